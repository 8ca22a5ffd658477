namespace Busbay.Packages; internal static class PackageInfo { }
