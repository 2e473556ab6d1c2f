/*
 * Asserts a constant, so passing shows only that this assembly compiles and loads.
 */
namespace Spout.Tests;
public class SmokeTests { [Xunit.Fact] public void Builds() => Xunit.Assert.True(true); }
