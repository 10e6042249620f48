namespace DeadDistrict.Desktop.Hosting;

/// <summary>What the world pass of a frame drew.</summary>
public readonly record struct RenderCounts(int DrawCalls, int Instances, int Vertices);
