namespace Busbay.Game; internal static class GameInfo { }
