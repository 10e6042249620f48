/*
 * Tests each placed point against the ground and then against every building, throwing at the
 * first that fails. Check walks the JSON nodes and the finished definition side by side: the
 * definition supplies the values and the node at the same index supplies the path for the fault.
 * CheckPoint applies both tests, using Inside for turned footprints.
 */
using System.Globalization;
using System.Numerics;

namespace DeadDistrict.Game.Data.Levels;

/// <summary>
/// Checks that everything the game places at a point (the player's start, the spawn points, the pick-up spots)
/// stands on the district's ground and outside every building; elsewhere a zombie or the sheriff could never move.
/// </summary>
public static class LevelPlacementCheck
{
    public static void Check(DataNode root, LevelDefinition level)
    {
        CheckPoint(root.Required("playerStart").Required("position"), level.PlayerStart.Position, level, "the player's start");

        // Pairing by index works because LevelFileReader adds one record per node, in file order.
        var stageNodes = root.Required("stages").Items();
        for (var s = 0; s < level.Stages.Count; s++)
        {
            var pointNodes = stageNodes[s].Required("spawnPoints").Items();
            var points = level.Stages[s].SpawnPoints;
            for (var p = 0; p < points.Count; p++)
            {
                CheckPoint(pointNodes[p], points[p], level, "a spawn point");
            }
        }

        // The field is optional; without it the definition's list is empty too.
        if (root.TryGet("collectibles", out var collectiblesNode))
        {
            var spotNodes = collectiblesNode.Items();
            for (var c = 0; c < level.Collectibles.Count; c++)
            {
                CheckPoint(spotNodes[c].Required("position"), level.Collectibles[c].Position, level, "a pick-up spot");
            }
        }
    }

    private static void CheckPoint(DataNode node, Vector2 point, LevelDefinition level, string what)
    {
        var ground = level.Area;
        // Points exactly on the ground's edge are accepted.
        if (point.X < ground.Min.X || point.X > ground.Max.X || point.Y < ground.Min.Y || point.Y > ground.Max.Y)
        {
            throw node.Fault(string.Create(
                CultureInfo.InvariantCulture,
                $"{what} at [{point.X}, {point.Y}] lies outside the ground [{ground.Min.X}, {ground.Min.Y}] to [{ground.Max.X}, {ground.Max.Y}]"));
        }

        for (var i = 0; i < level.Buildings.Count; i++)
        {
            if (Inside(level.Buildings[i], point))
            {
                throw node.Fault(string.Create(CultureInfo.InvariantCulture, $"{what} at [{point.X}, {point.Y}] lies inside building {i}"));
            }
        }
    }

    /// <summary>Strictly inside the footprint, turned as the level builder turns it.</summary>
    private static bool Inside(LevelDefinition.Building building, Vector2 point)
    {
        // Undoes the building's turn so the point can be compared with an unturned footprint. For
        // a 10 by 4 building at the origin turned 90 degrees, point [0, 4] becomes local x -4, z
        // 0, which is inside.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, building.Rotation * (MathF.PI / 180f));
        var offset = new Vector3(point.X - building.Position.X, 0f, point.Y - building.Position.Y);
        var local = Vector3.Transform(offset, Quaternion.Inverse(turn));
        return MathF.Abs(local.X) < building.Size.X * 0.5f && MathF.Abs(local.Z) < building.Size.Y * 0.5f;
    }
}
