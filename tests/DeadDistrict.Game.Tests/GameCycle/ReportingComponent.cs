using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Game.Tests.GameCycle;

/// <summary>Stands in for the reporting controller whose name the log prefix shows.</summary>
internal sealed class ReportingComponent : Component;
