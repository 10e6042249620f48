/*
 * Attaches a player-data controller to the given holder and adds to it, in authored order, a unit
 * created from each record, then returns it not yet initialized so the caller can run Initialize
 * once it is filled.
 */
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Game.Data;
using DeadDistrict.Game.PlayerData;

namespace DeadDistrict.Game.Scenes;

/// <summary>The player-data controller, holding a unit for every authored player-data record.</summary>
public static class PlayerDataBuilder
{
    public static GamePlayerDataController Add(SceneObject holder, GameData data)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(data);
        var playerData = holder.AddComponent<GamePlayerDataController>();
        foreach (var unit in data.PlayerData)
        {
            playerData.AddPlayerDataUnit(unit.CreateUnit());
        }

        return playerData;
    }
}
