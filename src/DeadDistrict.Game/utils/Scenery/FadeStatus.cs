/*
 * The direction of a DitherObject's fade; None, the default, means idle.
 */
namespace DeadDistrict.Game.Utils.Scenery;

public enum FadeStatus
{
    None = 0,
    FadeIn = 1,
    FadeOut = 2,
}
