/*
 * Writes the caption from the level that is current when the component is enabled, so a later
 * level change shows only after the next enable. Without a label or a level the old text stays.
 */
using System.Globalization;
using DeadDistrict.Engine.Scenes;
using DeadDistrict.Engine.UI;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Screens.Elements;

/// <summary>Names the district being played ("DISTRICT 2 · MARKET SQUARE"), read afresh each time its panel shows.</summary>
public sealed class DistrictCaptionElement : Component
{
    [field: SceneData]
    internal Label? CaptionText { get; init; }

    protected override void OnEnable()
    {
        if (CaptionText is null || GameManager.Instance?.CurrentLevel is not { } level)
        {
            return;
        }

        // Level 3 without a title reads "DISTRICT 3", with no trailing dot.
        CaptionText.Text = string.IsNullOrEmpty(level.DistrictTitle)
            ? string.Create(CultureInfo.InvariantCulture, $"DISTRICT {level.LevelNumber}")
            : string.Create(CultureInfo.InvariantCulture, $"DISTRICT {level.LevelNumber} · {level.DistrictTitle}");
    }
}
