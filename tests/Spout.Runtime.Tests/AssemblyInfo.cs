using Xunit.Sdk;
using Xunit.v3;

// The physics engine keeps one scratch edge for chain contacts in a static, so two worlds stepping at once on
// two threads can corrupt each other's chain contacts. The game steps one world on one thread; tests do too.
[assembly: Parallelization(Mode = ParallelMode.None)]
