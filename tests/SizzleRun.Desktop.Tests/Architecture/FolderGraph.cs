/*
 * Builds a graph of which source folders use which others by joining an assembly's metadata with
 * its portable PDB. Read opens both files and runs Build, which walks the types and their methods,
 * gathers the type handles they refer to, and passes them to Record as edges. AddFromToken and
 * TypeCollector reduce tokens and signatures to types defined in this assembly, while FolderOf and
 * its helpers turn a type or method into a folder through the PDB's documents. The finished graph
 * holds only strings, so it can be used after the files are closed.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace SizzleRun.Desktop.Tests.Architecture;

/// <summary>
/// Which source folders of one assembly use types declared in which others, read from the compiled assembly and
/// its portable PDB: a method's references count for the folder of its source file, a type's signatures, base
/// types and attributes for the folder of its declaration. References into other assemblies are left out.
/// </summary>
public sealed class FolderGraph
{
    // Documents of types without method bodies (enums, interfaces, field-only classes), as the compiler records them.
    private static readonly Guid TypeDocumentsKind = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
    /// <summary>
    /// Maps an opcode's value to its operand kind, which tells ScanIl how many bytes to step over.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = BuildOperandTable();

    private readonly MetadataReader _reader;
    /// <summary>
    /// Method debug rows run parallel to the assembly's method rows, so a method handle from
    /// _reader can be looked up here.
    /// </summary>
    private readonly MetadataReader _pdb;
    private readonly string _projectFolder;
    private readonly int _depth;
    /// <summary>
    /// Null results are cached too, so a type without a source folder is searched for only once.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string?> _typeFolders = new();
    private readonly TypeCollector _collector = new();
    // Filled while the assembly is open: the readers point into memory that is released after Read.
    private readonly Dictionary<string, string?> _namedFolders = new(StringComparer.Ordinal);

    /// <summary>Folder → the folders whose types it uses, folders relative to the project ("game/ui", "Physics").</summary>
    public SortedDictionary<string, SortedSet<string>> Edges { get; } = new(StringComparer.Ordinal);

    /// <summary>For each edge "from → to", one type that makes it, for failure messages.</summary>
    public Dictionary<(string From, string To), string> Witness { get; } = new();

    /// <summary>The names of the assemblies this one references.</summary>
    public SortedSet<string> AssemblyReferences { get; } = new(StringComparer.Ordinal);

    private FolderGraph(MetadataReader reader, MetadataReader pdb, string projectFolder, int depth)
    {
        _reader = reader;
        _pdb = pdb;
        _projectFolder = projectFolder;
        _depth = depth;
    }

    /// <summary>
    /// Reads an assembly whose sources lie under a folder named <paramref name="projectFolder"/> (its project's);
    /// folders deeper than <paramref name="depth"/> count as part of their parent ("Physics/Joints" is "Physics").
    /// </summary>
    public static FolderGraph Read(Assembly assembly, string projectFolder, int depth) => Read(assembly.Location, projectFolder, depth);

    /// <summary>Reads the assembly file at <paramref name="dll"/> (its PDB beside it) without loading it.</summary>
    public static FolderGraph Read(string dll, string projectFolder, int depth)
    {
        // The PDB must be portable and carry the assembly's file name; opening it throws when it
        // is missing.
        var pdbPath = Path.ChangeExtension(dll, ".pdb");
        using var pe = new PEReader(File.OpenRead(dll));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var graph = new FolderGraph(pe.GetMetadataReader(), pdbProvider.GetMetadataReader(), projectFolder, depth);
        // Must finish before the using declarations release the memory behind both readers.
        graph.Build(pe);
        return graph;
    }

    private void Build(PEReader pe)
    {
        foreach (var handle in _reader.AssemblyReferences)
            AssemblyReferences.Add(_reader.GetString(_reader.GetAssemblyReference(handle).Name));

        foreach (var typeHandle in _reader.TypeDefinitions)
        {
            var type = _reader.GetTypeDefinition(typeHandle);
            var typeFolder = FolderOf(typeHandle);
            var ns = _reader.GetString(type.Namespace);
            // Nested types have an empty namespace in metadata, so they are keyed by their bare
            // name, and a later type with the same key replaces an earlier one.
            _namedFolders[ns.Length == 0 ? _reader.GetString(type.Name) : ns + "." + _reader.GetString(type.Name)] = typeFolder;
            // Such a type keeps its null entry in the name table, but neither it nor its methods
            // add edges.
            if (typeFolder is null) continue;
            var found = new List<TypeDefinitionHandle>();
            // Interfaces have no base type, so the handle can be nil.
            if (!type.BaseType.IsNil) AddFromToken(type.BaseType, found);
            foreach (var i in type.GetInterfaceImplementations()) AddFromToken(_reader.GetInterfaceImplementation(i).Interface, found);
            foreach (var f in type.GetFields()) found.AddRange(_reader.GetFieldDefinition(f).DecodeSignature(_collector, null));
            AddAttributes(type.GetCustomAttributes(), found);
            Record(typeFolder, found, typeHandle);

            foreach (var methodHandle in type.GetMethods())
            {
                var method = _reader.GetMethodDefinition(methodHandle);
                // A partial type's methods can lie in different folders, so each counts for its
                // own file; a method without source falls back to the type's folder.
                var methodFolder = FolderOfMethod(methodHandle) ?? typeFolder;
                var refs = new List<TypeDefinitionHandle>();
                var signature = method.DecodeSignature(_collector, null);
                refs.AddRange(signature.ReturnType);
                foreach (var p in signature.ParameterTypes) refs.AddRange(p);
                AddAttributes(method.GetCustomAttributes(), refs);
                // Abstract and interface methods without a body have address zero; their
                // signatures and attributes still count.
                if (method.RelativeVirtualAddress != 0)
                {
                    // Local variable types are held in a separate signature, not in the
                    // instructions, so they are decoded on their own.
                    var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                    if (!body.LocalSignature.IsNil)
                        foreach (var local in _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null))
                            refs.AddRange(local);
                    ScanIl(body.GetILReader(), refs);
                }
                // The witness names the enclosing type as the user, not the method.
                Record(methodFolder, refs, typeHandle);
            }
        }
    }

    /// <summary>The folder of the type with this full name, or null when there is no such type or it has no source.</summary>
    public string? FolderOfType(string fullName) => _namedFolders.GetValueOrDefault(fullName);

    /// <summary>
    /// Adds an edge for each used type with a folder other than the user's own. Add returns true
    /// only for a new edge, so the first witness found is kept.
    /// </summary>
    private void Record(string from, List<TypeDefinitionHandle> used, TypeDefinitionHandle user)
    {
        foreach (var handle in used)
        {
            var to = FolderOf(handle);
            if (to is null || to == from) continue;
            if (!Edges.TryGetValue(from, out var set)) Edges[from] = set = new SortedSet<string>(StringComparer.Ordinal);
            if (set.Add(to)) Witness[(from, to)] = $"{NameOf(user)} uses {NameOf(handle)}";
        }
    }

    /// <summary>
    /// Works outwards through the declaring types, giving names such as Outer.Inner.
    /// </summary>
    private string NameOf(TypeDefinitionHandle handle)
    {
        var type = _reader.GetTypeDefinition(handle);
        var name = _reader.GetString(type.Name);
        var declaring = type.GetDeclaringType();
        return declaring.IsNil ? name : NameOf(declaring) + "." + name;
    }

    /// <summary>
    /// An attribute is stored as a reference to its constructor, and AddFromToken resolves that to
    /// the attribute class.
    /// </summary>
    private void AddAttributes(CustomAttributeHandleCollection attributes, List<TypeDefinitionHandle> into)
    {
        foreach (var a in attributes) AddFromToken(_reader.GetCustomAttribute(a).Constructor, into);
    }

    /// <summary>
    /// Walks the instructions one by one and collects the types behind their tokens. Each operand
    /// must be skipped by its exact size, or the bytes after it would be read as opcodes.
    /// </summary>
    private void ScanIl(BlobReader il, List<TypeDefinitionHandle> into)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // Two-byte opcodes start with 0xFE, and OpCode.Value is a signed short. The bytes FE
            // 01 thus become 0xFE01, or -511, matching the table key; a checked cast would
            // overflow.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            // Without a known operand size the scan can't stay in step, so it stops here instead
            // of recording false references.
            if (!Operands.TryGetValue(code, out var operand)) throw new InvalidDataException($"Unknown IL opcode 0x{code:X4} at {il.Offset - 1}.");
            switch (operand)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte offsets: three targets
                    // take 4 + 12 = 16 bytes.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    AddFromToken(MetadataTokens.EntityHandle(il.ReadInt32()), into);
                    break;
                // The remaining kinds, such as long branches, strings, 32-bit integers and single
                // floats, take four bytes each.
                default: il.Offset += 4; break;
            }
        }
    }

    /// <summary>
    /// Reduces a token to types defined in this assembly. A TypeReference matches no case and adds
    /// nothing, which is how types of other assemblies drop out.
    /// </summary>
    private void AddFromToken(EntityHandle handle, List<TypeDefinitionHandle> into)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                into.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                into.AddRange(_reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_collector, null));
                break;
            case HandleKind.MethodDefinition:
                into.Add(_reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                into.Add(_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                // The parent can be a constructed type: for a call to Add on List<Foo> it is a
                // type specification, which yields Foo although List lies elsewhere.
                AddFromToken(_reader.GetMemberReference((MemberReferenceHandle)handle).Parent, into);
                break;
            case HandleKind.MethodSpecification:
                // A generic call such as M<Foo>() counts for the type that declares M and for Foo.
                var spec = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddFromToken(spec.Method, into);
                foreach (var argument in spec.DecodeSignature(_collector, null)) into.AddRange(argument);
                break;
        }
    }

    // The folder of a type: that of its own source file, or of the type it is nested in (closures, iterators).
    private string? FolderOf(TypeDefinitionHandle handle)
    {
        // Tries the cheapest source first: the cache, then the methods' documents, then the type
        // documents, then the declaring type.
        if (_typeFolders.TryGetValue(handle, out var known)) return known;
        string? folder = null;
        var type = _reader.GetTypeDefinition(handle);
        // The first method with a folder decides for the whole type, even when its other methods
        // lie elsewhere.
        foreach (var m in type.GetMethods())
            if ((folder = FolderOfMethod(m)) is not null) break;
        folder ??= FolderFromTypeDocuments(handle);
        if (folder is null && !type.GetDeclaringType().IsNil) folder = FolderOf(type.GetDeclaringType());
        _typeFolders[handle] = folder;
        return folder;
    }

    /// <summary>
    /// Gives null for a method with no source document, or one whose document lies outside the
    /// project folder.
    /// </summary>
    private string? FolderOfMethod(MethodDefinitionHandle handle)
    {
        var info = _pdb.GetMethodDebugInformation(handle.ToDebugInformationHandle());
        if (!info.Document.IsNil) return FolderOfDocument(info.Document);
        // A method spread over several documents has none on its own row; its sequence points
        // carry them instead.
        foreach (var point in info.GetSequencePoints())
            if (!point.Document.IsNil) return FolderOfDocument(point.Document);
        return null;
    }

    private string? FolderFromTypeDocuments(TypeDefinitionHandle handle)
    {
        foreach (var cdiHandle in _pdb.GetCustomDebugInformation(handle))
        {
            var cdi = _pdb.GetCustomDebugInformation(cdiHandle);
            if (_pdb.GetGuid(cdi.Kind) != TypeDocumentsKind) continue;
            var blob = _pdb.GetBlobReader(cdi.Value);
            while (blob.RemainingBytes > 0)
            {
                // The blob is a run of compressed document row numbers; the first that maps to a
                // folder wins.
                var folder = FolderOfDocument(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
                if (folder is not null) return folder;
            }
        }
        return null;
    }

    private string? FolderOfDocument(DocumentHandle handle)
    {
        // PDBs built on Windows hold backslashes, so both forms are brought to one separator.
        var path = _pdb.GetString(_pdb.GetDocument(handle).Name).Replace('\\', '/');
        var marker = "/" + _projectFolder + "/";
        // The last match is used in case a parent folder has the same name. The slashes on both
        // sides keep "Hearth" from matching "Hearth.Desktop".
        int at = path.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        var relative = path[(at + marker.Length)..];
        // Generated sources (assembly attributes, global usings) belong to no folder.
        if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) return null;
        var parts = relative.Split('/');
        // A file directly in the project folder belongs to ".".
        if (parts.Length == 1) return ".";
        // The last part is the file name and never counts. At depth 2, "game/level/parts/A.cs"
        // gives "game/level" and "game/A.cs" gives "game".
        return string.Join('/', parts, 0, Math.Min(_depth, parts.Length - 1));
    }

    /// <summary>
    /// Reads the public static OpCode fields by reflection, so the operand sizes need no table
    /// written by hand.
    /// </summary>
    private static Dictionary<short, OperandType> BuildOperandTable()
    {
        var table = new Dictionary<short, OperandType>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is OpCode op) table[op.Value] = op.OperandType;
        return table;
    }

    /// <summary>Collects the types of this assembly that a signature names, generic arguments included.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        private static readonly ImmutableArray<TypeDefinitionHandle> None = ImmutableArray<TypeDefinitionHandle>.Empty;

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        /// <summary>
        /// A type reference points outside this module, so it contributes nothing.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// Arrays, references, pointers and pinned locals count as their element type, so Foo[] and
        /// ref Foo both give Foo.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        /// <summary>
        /// A type parameter names no concrete type, so the context is never needed and callers can
        /// pass null.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) => None;

        /// <summary>
        /// Joins the generic type with its arguments: Dictionary&lt;string, Foo&gt; gives only Foo,
        /// because the other two are not defined here.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments)
        {
            var all = genericType.ToBuilder();
            foreach (var argument in typeArguments) all.AddRange(argument);
            return all.ToImmutable();
        }
    }
}
