using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Spout.Game.Tests.Architecture;

/// <summary>
/// The type references between the folders of the game's source, read from the compiled assembly and its
/// portable PDB: each type lies in the folder of its source files, and every use of one type by another
/// (signatures, base types, the IL of method bodies) counts towards an edge between their folders.
/// </summary>
internal sealed class FolderGraph
{
    public sealed record Edge(string From, string To, int Count, IReadOnlyList<(string From, string To, int Count)> Types);

    private const string SourceRoot = "src/Spout.Game/";
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    // Operand kinds by opcode value; two-byte opcodes keep their 0xFE prefix in the high byte.
    private static readonly Dictionary<int, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (int)(ushort)o.Value, o => o.OperandType);

    private readonly string[] _names;
    private readonly string?[] _folders;
    private readonly Dictionary<(int From, int To, bool Static), int> _references;

    public IReadOnlyList<string> Folders { get; }
    public IReadOnlyList<string> Unmapped { get; }
    public IReadOnlyList<string> Split { get; }

    private FolderGraph(string[] names, string?[] folders, Dictionary<(int, int, bool), int> references, List<string> unmapped, List<string> split)
    {
        (_names, _folders, _references, Unmapped, Split) = (names, folders, references, unmapped, split);
        Folders = [.. folders.OfType<string>().Distinct().Order(StringComparer.Ordinal)];
    }

    public static FolderGraph Of(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        using var pdbFile = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb")));
        var md = pe.GetMetadataReader();
        var pdb = pdbFile.GetMetadataReader();
        var count = md.TypeDefinitions.Count + 1;
        var names = new string[count];
        var owners = new int[count];
        var skipped = new bool[count];
        var documents = Enumerable.Range(0, count).Select(_ => new List<string>()).ToArray();
        var references = new Dictionary<(int, int, bool), int>();

        string? FolderOf(DocumentHandle document)
        {
            var path = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
            var at = path.LastIndexOf(SourceRoot, StringComparison.Ordinal);
            var rest = at < 0 ? "obj/" : path[(at + SourceRoot.Length)..];
            var folder = rest.Contains('/') ? rest[..rest.IndexOf('/')] : "(root)";
            return folder is "obj" or "bin" ? null : folder; // source generators' output is no one's folder
        }

        // Nested types come after the types they are declared in, so their outer type is already named.
        foreach (var handle in md.TypeDefinitions)
        {
            var row = MetadataTokens.GetRowNumber(handle);
            var type = md.GetTypeDefinition(handle);
            var name = md.GetString(type.Name);
            var outer = type.GetDeclaringType();
            names[row] = outer.IsNil ? name : $"{names[MetadataTokens.GetRowNumber(outer)]}.{name}";
            // Closures, iterators and lambdas belong to the type they were written in.
            owners[row] = !outer.IsNil && name.StartsWith('<') ? owners[MetadataTokens.GetRowNumber(outer)] : row;
            skipped[row] = outer.IsNil ? name.StartsWith('<') || IsCompilerGenerated(md, type) : skipped[MetadataTokens.GetRowNumber(outer)];
            foreach (var method in type.GetMethods())
            {
                var info = pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
                var docs = info.Document.IsNil ? info.GetSequencePoints().Select(p => p.Document).Distinct() : [info.Document];
                documents[owners[row]].AddRange(docs.Select(FolderOf).OfType<string>());
            }
            foreach (var info in pdb.GetCustomDebugInformation(handle).Select(pdb.GetCustomDebugInformation))
            {
                if (pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
                for (var blob = pdb.GetBlobReader(info.Value); blob.RemainingBytes > 0;)
                {
                    if (FolderOf(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())) is { } folder) documents[owners[row]].Add(folder);
                }
            }
        }

        // A type's folder is where most of its code is; a type without code (a nested enum) lies with its declaring type.
        var folders = new string?[count];
        var split = new List<string>();
        foreach (var handle in md.TypeDefinitions)
        {
            var row = MetadataTokens.GetRowNumber(handle);
            var found = documents[owners[row]].GroupBy(f => f).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).ToList();
            var outer = md.GetTypeDefinition(handle).GetDeclaringType();
            folders[row] = found.Count > 0 ? found[0].Key : outer.IsNil ? null : folders[MetadataTokens.GetRowNumber(outer)];
            if (found.Count > 1 && owners[row] == row) split.Add($"{names[row]} ({string.Join(", ", found.Select(g => g.Key))})");
        }
        var unmapped = md.TypeDefinitions.Select(h => MetadataTokens.GetRowNumber(h)).Where(r => !skipped[r] && folders[r] is null).Select(r => names[r]).ToList();

        foreach (var handle in md.TypeDefinitions)
        {
            var from = owners[MetadataTokens.GetRowNumber(handle)];
            if (skipped[from]) continue;
            void Add(TypeDefinitionHandle target, bool isStatic)
            {
                var to = owners[MetadataTokens.GetRowNumber(target)];
                if (to != from && !skipped[to]) references[(from, to, isStatic)] = references.GetValueOrDefault((from, to, isStatic)) + 1;
            }
            var signatures = new TypeCollector(t => Add(t, false));
            void Reference(EntityHandle target)
            {
                switch (target.Kind)
                {
                    case HandleKind.TypeDefinition: Add((TypeDefinitionHandle)target, false); break;
                    case HandleKind.TypeSpecification: md.GetTypeSpecification((TypeSpecificationHandle)target).DecodeSignature(signatures, null); break;
                    case HandleKind.FieldDefinition:
                        var field = md.GetFieldDefinition((FieldDefinitionHandle)target);
                        Add(field.GetDeclaringType(), field.Attributes.HasFlag(FieldAttributes.Static));
                        break;
                    case HandleKind.MethodDefinition:
                        var method = md.GetMethodDefinition((MethodDefinitionHandle)target);
                        Add(method.GetDeclaringType(), method.Attributes.HasFlag(MethodAttributes.Static));
                        break;
                    // Only members of generic types are reached through references; none of those is a shared static.
                    case HandleKind.MemberReference: Reference(md.GetMemberReference((MemberReferenceHandle)target).Parent); break;
                    case HandleKind.MethodSpecification:
                        var instance = md.GetMethodSpecification((MethodSpecificationHandle)target);
                        Reference(instance.Method);
                        instance.DecodeSignature(signatures, null);
                        break;
                }
            }

            var type = md.GetTypeDefinition(handle);
            if (!type.BaseType.IsNil) Reference(type.BaseType);
            foreach (var implemented in type.GetInterfaceImplementations()) Reference(md.GetInterfaceImplementation(implemented).Interface);
            foreach (var field in type.GetFields()) md.GetFieldDefinition(field).DecodeSignature(signatures, null);
            foreach (var method in type.GetMethods().Select(md.GetMethodDefinition))
            {
                method.DecodeSignature(signatures, null);
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil) md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
                for (var il = body.GetILReader(); il.RemainingBytes > 0;)
                {
                    int code = il.ReadByte();
                    if (code == 0xFE) code = 0xFE00 | il.ReadByte();
                    switch (Operands[code])
                    {
                        case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                            Reference(MetadataTokens.EntityHandle(il.ReadInt32()));
                            break;
                        case OperandType.InlineNone: break;
                        case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                        case OperandType.InlineVar: il.Offset += 2; break;
                        case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                        case OperandType.InlineSwitch:
                            var targets = il.ReadInt32(); // read before the offset moves past it
                            il.Offset += 4 * targets;
                            break;
                        default: il.Offset += 4; break;
                    }
                }
            }
        }
        return new FolderGraph(names, folders, references, unmapped, split);
    }

    /// <summary>
    /// Folder edges sorted by weight, leaving out the uses of the named classes: of their static members only, or,
    /// with <paramref name="wholeClasses"/>, of everything they offer (a singleton reached through its static).
    /// </summary>
    public List<Edge> Edges(IReadOnlySet<string>? allowedStatics = null, bool wholeClasses = false) =>
        [.. _references
            .Where(r => !((wholeClasses || r.Key.Static) && allowedStatics?.Contains(_names[r.Key.To]) == true))
            .Select(r => (From: _folders[r.Key.From], To: _folders[r.Key.To], FromType: _names[r.Key.From], ToType: _names[r.Key.To], Count: r.Value))
            .Where(r => r.From is not null && r.To is not null && r.From != r.To)
            .GroupBy(r => (r.From!, r.To!))
            .Select(g => new Edge(g.Key.Item1, g.Key.Item2, g.Sum(r => r.Count),
                [.. g.GroupBy(r => (r.FromType, r.ToType)).Select(t => (t.Key.FromType, t.Key.ToType, t.Sum(r => r.Count))).OrderByDescending(t => t.Item3).ThenBy(t => t.FromType, StringComparer.Ordinal)]))
            .OrderByDescending(e => e.Count).ThenBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal)];

    /// <summary>The strongly connected components of more than one node (Tarjan), each sorted.</summary>
    public static List<List<string>> Cycles(IEnumerable<(string From, string To)> edges)
    {
        var next = edges.ToLookup(e => e.From, e => e.To);
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var cycles = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            do component.Add(stack.Peek()); while (stack.Pop() != v);
            if (component.Count > 1) cycles.Add([.. component.Order(StringComparer.Ordinal)]);
        }
        foreach (var node in next.Select(g => g.Key).Order(StringComparer.Ordinal).Where(n => !index.ContainsKey(n))) Visit(node);
        return [.. cycles.OrderByDescending(c => c.Count).ThenBy(c => c[0], StringComparer.Ordinal)];
    }

    public string Figure(IReadOnlyList<Edge> edges)
    {
        var cycles = Cycles(edges.Select(e => (e.From, e.To)));
        return cycles.Count == 0 ? $"no cycle among {Folders.Count} folders"
            : $"{cycles.Sum(c => c.Count)} of {Folders.Count} folders in {(cycles.Count == 1 ? "one cycle" : $"{cycles.Count} cycles")}";
    }

    /// <summary>Each cycle with the edges inside it, thinnest first: those are the cheapest to cut.</summary>
    public static string DescribeCycles(IReadOnlyList<Edge> edges)
    {
        var text = new StringBuilder();
        foreach (var cycle in Cycles(edges.Select(e => (e.From, e.To))))
        {
            text.AppendLine($"Cycle of {cycle.Count}: {string.Join(", ", cycle)}");
            foreach (var edge in edges.Where(e => cycle.Contains(e.From) && cycle.Contains(e.To)).Reverse())
                text.AppendLine($"  {edge.From} -> {edge.To}  {edge.Count}  ({string.Join(", ", edge.Types.Take(3).Select(t => $"{t.From} -> {t.To} {t.Count}"))})");
        }
        return text.ToString();
    }

    public string Describe(IReadOnlySet<string> allowedStatics)
    {
        var text = new StringBuilder();
        text.AppendLine($"Folders ({Folders.Count}): {string.Join(", ", Folders)}");
        text.AppendLine($"Unmapped types: {(Unmapped.Count == 0 ? "none" : string.Join(", ", Unmapped))}");
        if (Split.Count > 0) text.AppendLine($"Types split across folders: {string.Join("; ", Split)}");
        var shared = string.Join(", ", allowedStatics.Order(StringComparer.Ordinal));
        foreach (var (title, edges) in new[]
        {
            ("All references", Edges()),
            ($"Without the static members of {shared}", Edges(allowedStatics)),
            ($"Without any use of {shared}", Edges(allowedStatics, wholeClasses: true)),
        })
        {
            text.AppendLine().AppendLine($"{title}: {Figure(edges)}, {edges.Count} edges");
            foreach (var edge in edges) text.AppendLine($"  {edge.From} -> {edge.To}  {edge.Count}");
            text.Append(DescribeCycles(edges));
        }
        return text.ToString();
    }

    private static bool IsCompilerGenerated(MetadataReader md, TypeDefinition type) =>
        type.GetCustomAttributes().Select(a => md.GetCustomAttribute(a).Constructor).Any(c =>
            c.Kind == HandleKind.MemberReference && md.GetMemberReference((MemberReferenceHandle)c).Parent is { Kind: HandleKind.TypeReference } parent
            && md.GetString(md.GetTypeReference((TypeReferenceHandle)parent).Name) == "CompilerGeneratedAttribute");

    /// <summary>Walks a signature and reports every type of this assembly in it.</summary>
    private sealed class TypeCollector(Action<TypeDefinitionHandle> found) : ISignatureTypeProvider<bool, object?>
    {
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found(handle);
            return true;
        }

        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => false;
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => false;
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => false;
        public bool GetArrayType(bool elementType, ArrayShape shape) => false;
        public bool GetSZArrayType(bool elementType) => false;
        public bool GetByReferenceType(bool elementType) => false;
        public bool GetPointerType(bool elementType) => false;
        public bool GetPinnedType(bool elementType) => false;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => false;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => false;
        public bool GetGenericMethodParameter(object? genericContext, int index) => false;
        public bool GetGenericTypeParameter(object? genericContext, int index) => false;
    }
}
