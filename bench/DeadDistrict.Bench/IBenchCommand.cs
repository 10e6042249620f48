namespace DeadDistrict.Bench;

/// <summary>One benchmark command of the bench tool (`dotnet run -c Release --project bench/DeadDistrict.Bench -- NAME …`).</summary>
public interface IBenchCommand
{
    string Name { get; }

    string Description { get; }

    int Run(BenchArguments args);
}
