namespace Drawbridge.Bench;

/// <summary>
/// One benchmark the harness can run by name: <c>dotnet run -c Release --project bench/Drawbridge.Bench -- NAME [args]</c>.
/// Every class implementing it (with a parameterless constructor) is found by the harness.
/// </summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }

    /// <summary>Runs the benchmark and prints its figures; returns the process exit code.</summary>
    int Run(string[] args);
}
