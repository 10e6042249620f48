/*
 * Lists a frame's transition phases; Hidden also covers null or unwatched frames.
 */
namespace DeadDistrict.Game.Monkey;

internal enum FramePhase
{
    Hidden,
    Opening,
    Open,
    Closing,
}
