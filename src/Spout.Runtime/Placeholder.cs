namespace Spout.Runtime; internal static class Placeholder {}
