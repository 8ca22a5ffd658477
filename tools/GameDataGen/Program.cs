using System.Text;

namespace Busbay.Tools.GameDataGen;

/// <summary>
/// Writes the game-data record classes and content/gde_data.json from one description.
/// Usage: dotnet run --project tools/GameDataGen [-- --check]. With --check nothing is written
/// and the exit code is 1 when a committed file differs from what the tool would write.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        var root = FindRepoRoot(Directory.GetCurrentDirectory()) ?? FindRepoRoot(AppContext.BaseDirectory);
        if (root is null)
        {
            Console.Error.WriteLine("Run the tool inside the repository (the folder with Busbay.slnx).");
            return 2;
        }

        var types = RecordTypes.All;
        CheckSharedFields(types);
        var records = DataPlan.Build(DataPlan.ReadLevelTimes(Path.Combine(root, "tools", "GameDataGen", "level-times.json")));

        var dataFolder = Path.Combine(root, "src", "Busbay.Game", "core", "Data");
        var propertyFolder = Path.Combine(dataFolder, "RecordProperties");
        var outputs = new Dictionary<string, string>();
        foreach (var t in types) outputs[Path.Combine(dataFolder, t.ClassName + ".cs")] = CodeWriter.Record(t);
        var groups = types.SelectMany(t => t.Fields.Where(f => !f.Type.IsList).Select(f => (t, f))).GroupBy(x => x.f.Name).ToList();
        foreach (var group in groups)
        {
            var field = group.First().f;
            // Interfaces whose names differ only in letter case (nowlevel, nowLevel) cannot share
            // a file name on every file system, nor in the build's item list; such files also
            // carry the record type that owns the field.
            var clash = groups.Count(g => string.Equals(g.Key, group.Key, StringComparison.OrdinalIgnoreCase)) > 1;
            var file = field.InterfaceName + (clash ? "." + string.Join(".", group.Select(x => x.t.ClassName)) : "") + ".cs";
            outputs[Path.Combine(propertyFolder, file)] = CodeWriter.PropertyInterface(field, group.Select(x => x.t));
        }
        outputs[Path.Combine(dataFolder, "ItemKeys.cs")] = CodeWriter.ItemKeys(records);
        outputs[Path.Combine(dataFolder, "RecordSchemas.cs")] = CodeWriter.RecordSchemas(types);
        outputs[Path.Combine(root, "content", "gde_data.json")] = DataFileWriter.Write(types, records);

        // Property interfaces of fields that no longer exist would otherwise linger.
        var stale = Directory.Exists(propertyFolder)
            ? Directory.GetFiles(propertyFolder, "*.cs").Where(f => !outputs.ContainsKey(f)).ToList()
            : new List<string>();

        var differing = 0;
        foreach (var (path, text) in outputs)
        {
            var old = File.Exists(path) ? File.ReadAllText(path) : null;
            if (old == text) continue;
            differing++;
            if (check) Console.WriteLine($"out of date: {Path.GetRelativePath(root, path)}");
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text, new UTF8Encoding(false));
                Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
            }
        }
        foreach (var path in stale)
        {
            differing++;
            if (check) Console.WriteLine($"stale: {Path.GetRelativePath(root, path)}");
            else { File.Delete(path); Console.WriteLine($"removed {Path.GetRelativePath(root, path)}"); }
        }
        Console.WriteLine($"{records.Count} records of {types.Length} schemas; {differing} file(s) {(check ? "differ" : "changed")}.");
        return check && differing > 0 ? 1 : 0;
    }

    // A field name shared by several records has one property interface, so it needs one type.
    private static void CheckSharedFields(IEnumerable<RecordType> types)
    {
        var seen = new Dictionary<string, (FieldType Type, string Owner)>();
        foreach (var t in types)
            foreach (var f in t.Fields.Where(f => !f.Type.IsList))
            {
                if (seen.TryGetValue(f.Name, out var other) && other.Type.CSharp != f.Type.CSharp)
                    throw new InvalidDataException($"The field {f.Name} is {other.Type.CSharp} in {other.Owner} but {f.Type.CSharp} in {t.ClassName}.");
                seen[f.Name] = (f.Type, t.ClassName);
            }
    }

    private static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Busbay.slnx"))) return dir.FullName;
        return null;
    }
}
