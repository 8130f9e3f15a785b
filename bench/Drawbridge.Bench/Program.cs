using Drawbridge.Bench;

// The first argument picks the benchmark.
if (args.Length > 0 && args[0] == "physics") return PhysicsBench.Run(args[1..]);
Console.Error.WriteLine("usage: Drawbridge.Bench physics [rounds]");
return 2;
