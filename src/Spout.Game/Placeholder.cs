namespace Spout.Game; internal static class Placeholder {}
