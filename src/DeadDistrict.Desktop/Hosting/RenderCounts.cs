namespace DeadDistrict.Desktop.Hosting;

/// <summary>What the world pass of a frame drew.</summary>
/// <param name="Vertices">Triangle corners drawn.</param>
/// <param name="ShadedVertices">Distinct vertices the vertex shader ran on.</param>
public readonly record struct RenderCounts(int DrawCalls, int Instances, int Vertices, int ShadedVertices)
{
    public static RenderCounts operator +(RenderCounts a, RenderCounts b) =>
        new(a.DrawCalls + b.DrawCalls, a.Instances + b.Instances, a.Vertices + b.Vertices, a.ShadedVertices + b.ShadedVertices);
}
