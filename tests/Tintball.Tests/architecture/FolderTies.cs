using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tintball.Tests.Architecture;

/// <summary>
/// Which of the game's folders each folder's code uses, read from the built assembly: every type a
/// type names in its base, interfaces, fields, signatures, attributes and method bodies (lambdas and
/// nested types count for the type they sit in). A folder is the namespace under <c>Tintball.</c>,
/// sub-namespaces included (<c>Tintball.Services.HouseAds</c> is services).
/// </summary>
public sealed class FolderTies
{
    private static readonly Dictionary<string, string> Folders = new(StringComparer.Ordinal)
    {
        ["Art"] = "art",
        ["BoardView"] = "board_view",
        ["Core"] = "core",
        ["Extras"] = "extras",
        ["Gameplay"] = "gameplay",
        ["PlayerData"] = "player_data",
        ["Screens"] = "screens",
        ["Services"] = "services",
        ["Sound"] = "sound",
        ["Tools"] = "tools",
    };

    /// <summary>(user type, used type) for every use that crosses from one folder to another.</summary>
    public IReadOnlySet<(string From, string To)> TypeTies { get; }

    private FolderTies(HashSet<(string, string)> ties) => TypeTies = ties;

    /// <summary>The folder of a full type name, or null for a type outside the game's folders.</summary>
    public static string? FolderOf(string fullName)
    {
        var parts = fullName.Split('.');
        return parts.Length > 2 && parts[0] == "Tintball" && Folders.TryGetValue(parts[1], out var f) ? f : null;
    }

    /// <summary>The folders <paramref name="folder"/> uses, each with the types that make the tie.</summary>
    public IEnumerable<(string From, string To)> Uses(string folder) => TypeTies.Where(t => FolderOf(t.From) == folder);

    /// <summary>The folder pairs that use each other, each pair once (in name order).</summary>
    public IEnumerable<(string A, string B)> MutualFolders()
    {
        var pairs = TypeTies.Select(t => (A: FolderOf(t.From)!, B: FolderOf(t.To)!)).ToHashSet();
        return pairs.Where(p => string.CompareOrdinal(p.A, p.B) < 0 && pairs.Contains((p.B, p.A))).OrderBy(p => p.A, StringComparer.Ordinal).ThenBy(p => p.B, StringComparer.Ordinal);
    }

    public static FolderTies Read(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var ties = new HashSet<(string, string)>();
        foreach (var type in module.Types)
        {
            var from = type.FullName;
            var fromFolder = FolderOf(from);
            if (fromFolder is null) continue;
            foreach (var used in UsedBy(type))
            {
                var name = Outermost(used);
                if (FolderOf(name) is { } toFolder && toFolder != fromFolder) ties.Add((from, name));
            }
        }
        return new FolderTies(ties);
    }

    private static string Outermost(TypeReference t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t.FullName;
    }

    /// <summary>Every type named inside <paramref name="type"/> and its nested types.</summary>
    private static IEnumerable<TypeReference> UsedBy(TypeDefinition type)
    {
        var found = new List<TypeReference>();
        void Add(TypeReference? t)
        {
            if (t is null) return;
            if (t is GenericInstanceType g) foreach (var a in g.GenericArguments) Add(a);
            if (t is TypeSpecification s) { Add(s.ElementType); return; }
            if (t is GenericParameter) return;
            found.Add(t);
        }
        void Attributes(ICustomAttributeProvider p)
        {
            foreach (var a in p.CustomAttributes) Add(a.AttributeType);
        }
        void Method(MethodReference m)
        {
            Add(m.DeclaringType);
            Add(m.ReturnType);
            foreach (var p in m.Parameters) Add(p.ParameterType);
            if (m is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) Add(a);
        }

        Add(type.BaseType);
        Attributes(type);
        foreach (var i in type.Interfaces) Add(i.InterfaceType);
        foreach (var g in type.GenericParameters) foreach (var c in g.Constraints) Add(c.ConstraintType);
        foreach (var f in type.Fields) { Add(f.FieldType); Attributes(f); }
        foreach (var p in type.Properties) { Add(p.PropertyType); Attributes(p); }
        foreach (var e in type.Events) Add(e.EventType);
        foreach (var m in type.Methods)
        {
            Method(m);
            Attributes(m);
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) Add(v.VariableType);
            foreach (var ins in m.Body.Instructions)
            {
                switch (ins.Operand)
                {
                    case TypeReference t: Add(t); break;
                    case MethodReference mr: Method(mr); break;
                    case FieldReference fr: Add(fr.DeclaringType); Add(fr.FieldType); break;
                }
            }
        }
        foreach (var nested in type.NestedTypes) found.AddRange(UsedBy(nested));
        return found;
    }
}
