using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Quillamar.Tests;

/// <summary>
/// What mutable process-wide state the code a group of test classes can run reaches: static fields of the game's own
/// assemblies ("Quillamar" and "Quillamar.*") that are written after their type's static constructor, static
/// read-only collections and objects whose contents change, and the process's environment, working folder, console
/// and culture. Found from the compiled code: from every method of the classes (and their fixtures and nested
/// lambdas), each call, delegate and constructor is followed; a virtual or interface call is followed into every
/// type of ours the reached code creates, and a type of ours that is created brings each of its methods that the
/// runtime's own code can call (an override or interface of a runtime type). Two groups that run at the same time
/// must not reach one piece of state that either of them writes.
/// </summary>
/// <remarks>
/// What it cannot see: code run by reflection, a read-only collection or array handed to a method of ours that fills
/// it, or kept in a local and changed later (a change made on the loaded value itself is seen). Counts and values made once through Interlocked or LazyInitializer,
/// a [ThreadStatic] field, a value per flow (AsyncLocal) and the compiler's lambda caches are not shared state.
/// </remarks>
public sealed class StaticReach
{
    /// <summary>
    /// One piece of state as a group reaches it: whether it reads and whether it writes it, and one way there from a
    /// root (to a write when it writes).
    /// </summary>
    public sealed record Touch(string State, bool Reads, bool Writes, string Path);

    private static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();

    // the runtime's calls that read or change what the whole process shares, by "Type.Method"
    private static readonly Dictionary<string, (string State, bool Writes)> ProcessCalls = new(StringComparer.Ordinal)
    {
        ["System.Environment.SetEnvironmentVariable"] = ("process environment", true),
        ["System.Environment.GetEnvironmentVariable"] = ("process environment", false),
        ["System.Environment.set_CurrentDirectory"] = ("process working folder", true),
        ["System.IO.Directory.SetCurrentDirectory"] = ("process working folder", true),
        ["System.Console.SetOut"] = ("process console", true),
        ["System.Console.SetError"] = ("process console", true),
        ["System.Console.SetIn"] = ("process console", true),
        ["System.Globalization.CultureInfo.set_CurrentCulture"] = ("process culture", true),
        ["System.Globalization.CultureInfo.set_CurrentUICulture"] = ("process culture", true),
        ["System.Globalization.CultureInfo.set_DefaultThreadCurrentCulture"] = ("process culture", true),
        ["System.Globalization.CultureInfo.set_DefaultThreadCurrentUICulture"] = ("process culture", true),
        ["System.AppContext.SetSwitch"] = ("process switches", true),
    };

    // calls on a loaded collection that change it
    private static readonly string[] Mutators =
    [
        "Add", "AddRange", "AddFirst", "AddLast", "Insert", "InsertRange", "Remove", "RemoveAt", "RemoveAll", "RemoveRange",
        "RemoveWhere", "RemoveFirst", "RemoveLast", "Clear", "set_Item", "TryAdd", "TryRemove", "TryUpdate", "AddOrUpdate",
        "GetOrAdd", "Enqueue", "Dequeue", "TryDequeue", "Push", "Pop", "TryPop", "Sort", "Reverse", "UnionWith",
        "ExceptWith", "IntersectWith", "SymmetricExceptWith", "TrimExcess", "EnsureCapacity", "set_Capacity", "CopyTo", "Fill",
    ];

    private readonly Func<MemberInfo, string?> _safe;
    private readonly Dictionary<MethodBase, Body> _bodies = new();
    private readonly Dictionary<Type, Type[]> _ancestors = new();

    static StaticReach()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)f.GetValue(null)!;
            if (code.Size == 1) OneByte[code.Value] = code;
            else TwoByte[(short)(code.Value & 0xff)] = code;
        }
    }

    /// <param name="safe">
    /// For a field or method known to be shared safely (a lock, a thread-safe cache), the reason; null for any other.
    /// </param>
    public StaticReach(Func<MemberInfo, string?>? safe = null) => _safe = safe ?? (_ => null);

    public static bool IsOurs(Assembly assembly) =>
        assembly.GetName().Name is { } name && (name == "Quillamar" || name.StartsWith("Quillamar.", StringComparison.Ordinal));

    /// <summary>The roots of a test class: its methods, its nested types' (lambdas, iterators), its bases' and its fixtures'.</summary>
    public static IEnumerable<MethodBase> RootsOf(Type testClass)
    {
        var types = new List<Type>();
        for (var t = testClass; t != null && IsOurs(t.Assembly); t = t.BaseType) types.Add(t);
        foreach (var i in testClass.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition().Name is "IClassFixture`1" or "ICollectionFixture`1")
                for (var t = i.GetGenericArguments()[0]; t != null && IsOurs(t.Assembly); t = t.BaseType) types.Add(t);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(types);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (!seen.Add(t)) continue;
            foreach (var m in t.GetMethods(all)) yield return m;
            foreach (var c in t.GetConstructors(all)) yield return c;
            if (t.TypeInitializer is { } init) yield return init;
            foreach (var n in t.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) queue.Enqueue(n);
        }
    }

    /// <summary>Every piece of shared state the roots reach, each once (a write found wins over a read).</summary>
    public IReadOnlyDictionary<string, Touch> Reach(IEnumerable<MethodBase> roots)
    {
        var from = new Dictionary<MethodBase, MethodBase?>();
        var queue = new Queue<MethodBase>();
        var created = new HashSet<Type>();
        var virtuals = new HashSet<(Type Declaring, string Name, int Arity)>();
        var touches = new Dictionary<string, Touch>(StringComparer.Ordinal);

        void Visit(MethodBase? method, MethodBase? by)
        {
            if (method == null || !IsOurs(method.Module.Assembly)) return;
            method = Definition(method);
            if (from.TryAdd(method, by)) queue.Enqueue(method);
        }

        void Create(Type type, MethodBase by)
        {
            type = Definition(type);
            if (!IsOurs(type.Assembly) || !created.Add(type)) return;
            Visit(type.TypeInitializer, by);
            foreach (var m in RuntimeCallable(type)) Visit(m, by);
            foreach (var v in virtuals)
                foreach (var m in Implementations(type, v)) Visit(m, by);
        }

        void Dispatch((Type, string, int) call, MethodBase by)
        {
            if (!virtuals.Add(call)) return;
            foreach (var type in created)
                foreach (var m in Implementations(type, call)) Visit(m, by);
        }

        void Record(string state, bool writes, MethodBase at)
        {
            if (!touches.TryGetValue(state, out var old)) touches[state] = new Touch(state, !writes, writes, PathTo(at, from));
            else if (writes && !old.Writes) touches[state] = old with { Writes = true, Path = PathTo(at, from) };
            else if (!writes && !old.Reads) touches[state] = old with { Reads = true };
        }

        foreach (var root in roots) Visit(root, null);
        while (queue.Count > 0)
        {
            var method = queue.Dequeue();
            var body = BodyOf(method);
            foreach (var type in body.Types) Create(type, method);
            foreach (var target in body.Calls)
            {
                Visit(target, method);
                if (target.DeclaringType is { } declaring) Visit(Definition(declaring).TypeInitializer, method);
            }
            foreach (var call in body.Virtuals) Dispatch(call, method);
            foreach (var (field, writes) in body.Fields)
            {
                Visit(Definition(field.DeclaringType!).TypeInitializer, method);
                if (SharedState(field, method) is { } state && _safe(field) == null) Record(state, writes, method);
            }
            foreach (var (state, writes) in body.Process) Record(state, writes, method);
        }
        return touches;
    }

    /// <summary>
    /// What two groups that run at the same time both reach where one can read what the other wrote (two that only
    /// write it, and never read it, do not meet).
    /// </summary>
    public static IEnumerable<(string State, Touch A, Touch B)> Conflicts(IReadOnlyDictionary<string, Touch> a, IReadOnlyDictionary<string, Touch> b)
    {
        foreach (var (state, touch) in a)
            if (b.TryGetValue(state, out var other) && (touch.Writes || other.Writes) && (touch.Reads || other.Reads))
                yield return (state, touch, other);
    }

    // a name for a field that holds process-wide state, or null: a constant table, a per-thread field, a lambda cache
    private static string? SharedState(FieldInfo field, MethodBase at)
    {
        if (field.IsLiteral || !field.IsStatic) return null;
        var declaring = field.DeclaringType!;
        // the compiler's caches of lambdas and method delegates: made again by any thread that finds them empty, alike
        if (IsCompilerMade(declaring) && (declaring.Name.StartsWith("<>c", StringComparison.Ordinal) || declaring.Name == "<>O")) return null;
        if (declaring.Name.StartsWith("<PrivateImplementationDetails>", StringComparison.Ordinal)) return null;
        if (field.IsDefined(typeof(ThreadStaticAttribute), false)) return null;
        // writing it while the type is made is setting it up: the runtime runs that once, before anyone reads it
        if (at is ConstructorInfo && at.IsStatic && at.DeclaringType == declaring) return null;
        return declaring.FullName + "." + field.Name;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<')) return true;
        return false;
    }

    private static string PathTo(MethodBase at, Dictionary<MethodBase, MethodBase?> from)
    {
        var steps = new List<string>();
        for (MethodBase? m = at; m != null && steps.Count < 12; m = from[m]) steps.Add(Name(m));
        steps.Reverse();
        return string.Join(" > ", steps);
    }

    public static string Name(MethodBase m) => (m.DeclaringType?.FullName ?? "?").Replace('+', '.') + "." + m.Name;

    private static MethodBase Definition(MethodBase method)
    {
        if (method is MethodInfo { IsGenericMethod: true } generic && !generic.IsGenericMethodDefinition) method = generic.GetGenericMethodDefinition();
        if (method.DeclaringType is { IsGenericType: true, IsGenericTypeDefinition: false })
            method = method.Module.ResolveMethod(method.MetadataToken)!;
        return method;
    }

    private static Type Definition(Type type)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        return type.IsGenericType && !type.IsGenericTypeDefinition ? type.GetGenericTypeDefinition() : type;
    }

    private Type[] Ancestors(Type type)
    {
        if (_ancestors.TryGetValue(type, out var known)) return known;
        var all = new HashSet<Type>();
        for (var t = type; t != null; t = t.BaseType) all.Add(Definition(t));
        foreach (var i in type.GetInterfaces()) all.Add(Definition(i));
        return _ancestors[type] = all.ToArray();
    }

    // the methods of a created type that the call can land on: the type's and its bases' of the same name and arity
    private IEnumerable<MethodBase> Implementations(Type type, (Type Declaring, string Name, int Arity) call)
    {
        if (!Ancestors(type).Contains(call.Declaring)) yield break;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && IsOurs(t.Assembly); t = t.BaseType)
            foreach (var m in Definition(t).GetMethods(all))
                if (m.IsVirtual && m.GetParameters().Length == call.Arity
                    && (m.Name == call.Name || m.Name.EndsWith("." + call.Name, StringComparison.Ordinal)))
                    yield return m;
    }

    // the methods of a type that the runtime's code can call on one: overrides of the runtime's virtual methods and
    // implementations of its interfaces (an enumerator, a comparer, an async step, a disposal)
    private static IEnumerable<MethodBase> RuntimeCallable(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all))
            if (m.IsVirtual && !IsOurs(m.GetBaseDefinition().DeclaringType!.Assembly)) yield return m;
        if (type.IsInterface) yield break;
        foreach (var i in type.GetInterfaces())
        {
            if (IsOurs(i.Assembly)) continue;
            InterfaceMapping map;
            try
            {
                map = type.GetInterfaceMap(i);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                continue;
            }
            foreach (var m in map.TargetMethods)
                if (m.DeclaringType != null && IsOurs(m.DeclaringType.Assembly)) yield return m;
        }
    }

    private sealed class Body
    {
        public readonly List<MethodBase> Calls = [];
        public readonly List<(Type, string, int)> Virtuals = [];
        public readonly List<Type> Types = [];
        public readonly List<(FieldInfo Field, bool Writes)> Fields = [];
        public readonly List<(string State, bool Writes)> Process = [];
    }

    private Body BodyOf(MethodBase method)
    {
        if (_bodies.TryGetValue(method, out var known)) return known;
        var body = new Body();
        _bodies[method] = body;
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            il = null;
        }
        if (il == null) return body;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethodDefinition: true } gm ? gm.GetGenericArguments() : null;
        var loaded = new List<(FieldInfo Field, int At)>();
        var code = Decode(il);
        for (int index = 0; index < code.Count; index++)
        {
            var (op, token) = code[index];
            string name = op.Name!;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                    if (Resolve(() => module.ResolveMethod(token, typeArgs, methodArgs)) is not { } target) break;
                    if (target.DeclaringType is { } on && ProcessCalls.TryGetValue(on.FullName + "." + target.Name, out var process))
                        body.Process.Add(process);
                    if (_safe(target) != null) break;
                    body.Calls.Add(target);
                    if (name == "newobj" && target.DeclaringType != null) body.Types.Add(target.DeclaringType);
                    if (name is "callvirt" or "ldvirtftn" && target.IsVirtual && target.DeclaringType != null)
                        body.Virtuals.Add((Definition(target.DeclaringType), target.Name, target.GetParameters().Length));
                    // a generic of ours over types of ours may make them (new T()): count them as made
                    foreach (var arg in GenericArguments(target)) body.Types.Add(arg);
                    break;
                case OperandType.InlineField:
                    if (Resolve(() => module.ResolveField(token, typeArgs, methodArgs)) is not { } field) break;
                    if (!field.IsStatic || !IsOurs(field.Module.Assembly)) break;
                    // an address handed straight to Interlocked or LazyInitializer is an atomic use
                    if (name == "ldsflda" && NextCallIsAtomic(code, index, module, typeArgs, methodArgs)) break;
                    field = field.Module.ResolveField(field.MetadataToken)!;
                    bool writes = name == "stsfld" || (name == "ldsflda" && !field.IsInitOnly);
                    body.Fields.Add((field, writes));
                    if (name == "ldsfld" && field.IsInitOnly && !field.FieldType.IsValueType) loaded.Add((field, index));
                    break;
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    if (Resolve(() => module.ResolveType(token, typeArgs, methodArgs)) is { } type
                        && name is "initobj" or "box" or "newobj" or "ldtoken" or "newarr" && Definition(type).IsValueType)
                        body.Types.Add(type);
                    break;
            }
        }
        // a read-only static whose contents the code that loads it changes: an element written, a collection filled,
        // an object of ours changed by its own method
        foreach (var (field, at) in loaded)
            if (!IsImmutable(field.FieldType) && ChangesLoaded(code, at, module, typeArgs, methodArgs)) body.Fields.Add((field, true));
        return body;
    }

    // follows the value loaded at `at` along the evaluation stack to the instruction that takes it: an element store
    // or address, a changing call of the runtime's on it (or given it), or a method of its own that stores into an
    // object, changes it; a read, a branch or anything else does not (a copy in a local that is changed later, or a
    // method of ours that fills what it is given, is not seen)
    private bool ChangesLoaded(List<(OpCode Code, int Token)> code, int at, Module module, Type[]? typeArgs, Type[]? methodArgs)
    {
        int above = 0;
        for (int i = at + 1; i < code.Count; i++)
        {
            var (op, token) = code[i];
            if (op.FlowControl is FlowControl.Branch or FlowControl.Cond_Branch or FlowControl.Return or FlowControl.Throw) return false;
            MethodBase? target = null;
            int pops, pushes;
            if (op.OperandType == OperandType.InlineMethod && op.Name is "call" or "callvirt" or "newobj")
            {
                target = Resolve(() => module.ResolveMethod(token, typeArgs, methodArgs));
                if (target == null) return false;
                pops = target.GetParameters().Length + (target.CallingConvention.HasFlag(CallingConventions.HasThis) && op.Name != "newobj" ? 1 : 0);
                pushes = op.Name == "newobj" || (target is MethodInfo mi && mi.ReturnType != typeof(void)) ? 1 : 0;
            }
            else
            {
                pops = Pops(op.StackBehaviourPop);
                pushes = Pushes(op.StackBehaviourPush);
                if (pops < 0 || pushes < 0) return false;
            }
            if (pops <= above)
            {
                above += pushes - pops;
                continue;
            }
            // this instruction takes the loaded value, `above` items over it
            string name = op.Name!;
            if (name.StartsWith("stelem", StringComparison.Ordinal)) return above == 2;
            if (name == "ldelema") return above == 1;
            if (target == null) return false;
            bool receiver = target.CallingConvention.HasFlag(CallingConventions.HasThis) && name != "newobj" && above == pops - 1;
            if (target.Name.StartsWith("get_", StringComparison.Ordinal)) return false;
            if (!IsOurs(target.Module.Assembly)) return Mutators.Contains(target.Name) && (receiver || target.IsStatic);
            return receiver && WritesItself(target);
        }
        return false;
    }

    // a method of ours that stores into an object or an array, or changes a collection
    private bool WritesItself(MethodBase method)
    {
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethodDefinition: true } gm ? gm.GetGenericArguments() : null;
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return true;
        }
        if (il == null) return method.IsAbstract || method.IsVirtual;
        foreach (var (op, token) in Decode(il))
        {
            string name = op.Name!;
            if (name is "stfld" or "ldflda" || name.StartsWith("stelem", StringComparison.Ordinal) || name == "ldelema") return true;
            if (op.OperandType == OperandType.InlineMethod && Resolve(() => module.ResolveMethod(token, typeArgs, methodArgs)) is { } t
                && !IsOurs(t.Module.Assembly) && Mutators.Contains(t.Name)) return true;
        }
        return false;
    }

    private static List<(OpCode Code, int Token)> Decode(byte[] il)
    {
        var code = new List<(OpCode Code, int Token)>();
        for (int at = 0; at < il.Length;)
        {
            byte first = il[at++];
            var op = first == 0xfe ? TwoByte[il[at++]] : OneByte[first];
            int operand = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            code.Add((op, operand == 4 && op.OperandType != OperandType.InlineSwitch ? BitConverter.ToInt32(il, at) : 0));
            at += operand;
        }
        return code;
    }

    private static int Pops(StackBehaviour b) => b switch
    {
        StackBehaviour.Pop0 => 0,
        StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
        StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8 or StackBehaviour.Popi_popr4
            or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi => 2,
        StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8 or StackBehaviour.Popref_popi_popr4
            or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref or StackBehaviour.Popref_popi_pop1 => 3,
        _ => -1,
    };

    private static int Pushes(StackBehaviour b) => b switch
    {
        StackBehaviour.Push0 => 0,
        StackBehaviour.Push1 or StackBehaviour.Pushi or StackBehaviour.Pushi8 or StackBehaviour.Pushr4 or StackBehaviour.Pushr8 or StackBehaviour.Pushref => 1,
        StackBehaviour.Push1_push1 => 2,
        _ => -1,
    };

    private static IEnumerable<Type> GenericArguments(MethodBase target)
    {
        if (target is MethodInfo { IsGenericMethod: true } m)
            foreach (var a in m.GetGenericArguments())
                if (!a.IsGenericParameter && IsOurs(a.Assembly)) yield return a;
        if (target.DeclaringType is { IsGenericType: true } t)
            foreach (var a in t.GetGenericArguments())
                if (!a.IsGenericParameter && IsOurs(a.Assembly)) yield return a;
    }

    private static bool NextCallIsAtomic(List<(OpCode Code, int Token)> code, int at, Module module, Type[]? typeArgs, Type[]? methodArgs)
    {
        // the value and comparand loaded between the address and the call are a few instructions at most
        for (int i = at + 1; i < Math.Min(code.Count, at + 12); i++)
        {
            if (code[i].Code.OperandType != OperandType.InlineMethod || code[i].Code.Name is "ldftn" or "newobj") continue;
            var target = Resolve(() => module.ResolveMethod(code[i].Token, typeArgs, methodArgs));
            return target?.DeclaringType?.FullName is "System.Threading.Interlocked" or "System.Threading.LazyInitializer";
        }
        return false;
    }

    private static T? Resolve<T>(Func<T?> resolve) where T : class
    {
        try
        {
            return resolve();
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException)
        {
            return null;
        }
    }

    private static readonly HashSet<string> ImmutableTypes = new(StringComparer.Ordinal)
    {
        "System.String", "System.Object", "System.Type", "System.Text.Encoding", "System.Text.UTF8Encoding", "System.Globalization.CultureInfo",
        "System.Text.RegularExpressions.Regex", "System.Text.Json.JsonSerializerOptions", "System.Lazy`1", "System.Threading.Lock",
        "System.Runtime.CompilerServices.ConditionalWeakTable`2", "System.Threading.SemaphoreSlim", "System.Threading.AsyncLocal`1",
    };

    private readonly Dictionary<Type, bool> _immutable = new();

    private bool IsImmutable(Type type)
    {
        if (type.IsArray || type.IsPointer || type.IsByRef) return false;
        type = Definition(type);
        if (_immutable.TryGetValue(type, out bool known)) return known;
        _immutable[type] = true; // a type that holds itself is judged by its other fields
        return _immutable[type] = JudgeImmutable(type);
    }

    private bool JudgeImmutable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || typeof(Delegate).IsAssignableFrom(type)) return true;
        string name = type.FullName ?? type.Name;
        if (ImmutableTypes.Contains(name)) return true;
        if (name.StartsWith("System.Collections.Immutable.", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.Frozen.", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.Generic.IReadOnly", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.Generic.IEnumerable", StringComparison.Ordinal)) return true;
        if (!IsOurs(type.Assembly)) return false;
        // a type of ours whose instances cannot change after they are made
        const BindingFlags fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(fields | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || (!f.FieldType.IsValueType && !IsImmutable(f.FieldType))) return false;
        return true;
    }
}
