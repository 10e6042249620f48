using DeadDistrict.Game.Utils;

namespace DeadDistrict.Game.Pooling;

/// <summary>The authored pool orders by pool key, built in the order they were authored.</summary>
[Serializable]
public sealed class TeskObjectPoolOrders : SerializedDictionary<string, PoolElementData>
{
}
