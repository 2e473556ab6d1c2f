using Xunit;

namespace Spout.Tests.Graphics;

/// <summary>Raylib has one global window and audio device: tests that open either run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
