namespace DeadDistrict.Game.Data;

/// <summary>One pool of game.json: the class-name key, the template it clones and how many it makes up front.</summary>
public sealed record PoolOrderData(string Key, string TemplatePath, int InitialAmount);
