/*
 * Finds the concrete IBench types of the assembly by reflection, so a new one needs only a
 * parameterless constructor, and runs the one the first argument names, returning its result as
 * the exit code.
 */
using Drawbridge.Bench;

var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var bench = args.Length > 0 ? benches.Find(b => string.Equals(b.Name, args[0], StringComparison.Ordinal)) : null;
if (bench == null)
{
    if (args.Length > 0) Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
    Console.Error.WriteLine("Usage: Drawbridge.Bench NAME [args]");
    foreach (var b in benches) Console.Error.WriteLine($"  {b.Name,-12} {b.Description}");
    return 2;
}
return bench.Run(args[1..]);
