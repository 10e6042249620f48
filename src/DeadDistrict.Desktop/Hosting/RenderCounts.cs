namespace DeadDistrict.Desktop.Hosting;

/// <summary>What the world pass of a frame drew.</summary>
/// <param name="Vertices">Triangle corners drawn.</param>
/// <param name="ShadedVertices">Distinct vertices the vertex shader ran on.</param>
public readonly record struct RenderCounts(int DrawCalls, int Instances, int Vertices, int ShadedVertices);
