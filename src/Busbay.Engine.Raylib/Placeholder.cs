namespace Busbay.Engine.Raylib; internal static class Placeholder {}
