global using System.Numerics;
global using Engine;

// Every test boots the one process-wide runtime: run them one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
