using Xunit.Sdk;
using Xunit.v3;

// The game keeps its level state in statics (they outlive scene loads by design), so game tests run one at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]
