using DeadDistrict.Game.Actors.Player;

namespace DeadDistrict.Game.Level;

/// <summary>Stands in for the dither viewer until the scenery behaviours land.</summary>
internal static class PendingCollaborators
{
    public static void InitializeDitherViewer(PlayerBehaviour player)
    {
        _ = player;
    }
}
