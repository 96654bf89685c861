/*
 * Uses reflection and IL to find static state that would leak from one run into the next.
 * MutableStatics lists the fields that can change, and FieldsPutBackByResets follows the calls
 * from the reset methods and collects the statics they touch; a field missing from that set and
 * not marked ProcessWide fails the test. Both sides identify a field through Key. The constructor
 * must have run the module constructors first, because the walk starts from the registered resets.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Binshot.Engine;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Velloran.Native;
using Velloran.Platform.Core;

namespace Binshot.Game.Tests;

/// <summary>
/// Every static that a run can change is put back between runs: some reset (a [ProcessReset] method, or the
/// engine's own list in ProcessState.ResetAll) writes it, or it is marked [ProcessWide] with a reason.
/// </summary>
public sealed class StaticResetTests
{
    /// <summary>
    /// One type stands for each assembly. Fields are checked and calls followed only inside these
    /// four, so a new layer has to be added here to be covered.
    /// </summary>
    private static readonly Assembly[] s_ours =
    [
        typeof(ProcessState).Assembly,
        typeof(VLCore).Assembly,
        typeof(ServiceRegistry).Assembly,
        typeof(SwrveManager).Assembly,
    ];

    /// <summary>
    /// Open generic types whose contents can change behind a readonly field. A readonly field of a
    /// type not listed here is taken as fixed.
    /// </summary>
    private static readonly Type[] s_mutable_collections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
        typeof(SortedDictionary<,>), typeof(SortedSet<>), typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>),
        typeof(ConcurrentBag<>), typeof(ConcurrentStack<>),
    ];

    public StaticResetTests()
    {
        // A layer registers its resets when first used; here every layer is made to, as a full run would.
        foreach (var assembly in s_ours)
        {
            // The runtime runs a module constructor once, so repeating this for each test instance
            // does not register anything twice.
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        }
    }

    [Fact]
    public void Every_static_a_run_can_change_has_a_reset_or_is_marked_process_wide()
    {
        var reset = FieldsPutBackByResets();

        var missing = MutableStatics()
            .Where(f => !reset.Contains(Key(f)) && !IsMarkedProcessWide(f))
            .Select(Describe)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(missing.Count == 0,
            "Process-wide state that no reset puts back:\n  " + string.Join("\n  ", missing)
            + "\nSet each one in a `[ProcessReset] internal static void Reset()` of its type (ProcessState.ResetAll runs it between runs),"
            + " or mark it `[ProcessWide(\"why\")]` when it must outlive a run.");
    }

    [Fact]
    public void The_resets_of_every_layer_are_registered()
    {
        var registered = ProcessState.RegisteredResets;

        Assert.Contains(registered, m => m.DeclaringType == typeof(SwrveManager));
        Assert.Contains(registered, m => m.DeclaringType == typeof(ServiceRegistry));
        Assert.Contains(registered, m => m.DeclaringType == typeof(VLCore));
        // A method registered twice would run twice in each reset.
        Assert.Equal(registered.Count, registered.Distinct().Count());
        var marked = s_ours.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(ProcessResetAttribute)));
        // Comparing the sets works in both directions: it catches a marked method that was not
        // registered and a registered one without the mark.
        Assert.Equal(marked.ToHashSet(), registered.ToHashSet());
    }

    /// <summary>
    /// Leaves out constants, and readonly fields unless they hold a listed collection. DeclaredOnly
    /// keeps each field with its declaring type.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        s_ours.SelectMany(a => a.GetTypes())
            .Where(t => !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)));

    private static bool IsMutableCollection(Type type) =>
        type.IsGenericType && s_mutable_collections.Contains(type.GetGenericTypeDefinition());

    /// <summary>
    /// Walks outwards through the enclosing types, so a type nested in a generated one counts too.
    /// The "&lt;" test works because C# source cannot use that character in a type name.
    /// </summary>
    private static bool IsCompilerGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<'))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// On an auto-property the attribute sits on the property and not on its hidden field, so both
    /// places are checked.
    /// </summary>
    private static bool IsMarkedProcessWide(FieldInfo field)
    {
        if (field.IsDefined(typeof(ProcessWideAttribute), false))
        {
            return true;
        }
        var property = BackedProperty(field);
        return property is not null && property.IsDefined(typeof(ProcessWideAttribute), false);
    }

    /// <summary>
    /// Finds the auto-property behind a hidden field by the text between the angle brackets:
    /// "&lt;Url&gt;k__BackingField" gives "Url". Other fields give null.
    /// </summary>
    private static PropertyInfo? BackedProperty(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.DeclaringType!.GetProperty(field.Name[1..field.Name.IndexOf('>')],
                BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            : null;

    private static string Describe(FieldInfo field) =>
        field.DeclaringType!.FullName + "." + (BackedProperty(field)?.Name ?? field.Name);

    /// <summary>
    /// A metadata token is unique only within its module, so the module is part of the key.
    /// FieldInfo objects are not compared directly, since a field reached through a closed generic
    /// type is a different object with the same token.
    /// </summary>
    private static (Module, int) Key(FieldInfo field) => (field.Module, field.MetadataToken);

    /// <summary>
    /// The statics written by the resets: each reset method, the methods of its own type it calls (setters,
    /// helpers, lambdas) and the Reset methods of other types it hands on to. A readonly collection counts
    /// when a reset reaches it at all (it can only be cleared).
    /// </summary>
    private static HashSet<(Module, int)> FieldsPutBackByResets()
    {
        var roots = new List<MethodBase>(ProcessState.RegisteredResets);
        var resetAll = typeof(ProcessState).GetMethod(nameof(ProcessState.ResetAll))!;
        // The static methods that ResetAll calls are starting points whatever their names are.
        roots.AddRange(IlAccess.TokenInstructions(resetAll).Select(i => i.Member).OfType<MethodBase>().Where(m => m.IsStatic && IsOurs(m)));
        var seen = new HashSet<MethodBase>();
        var written = new HashSet<(Module, int)>();
        var pending = new Stack<MethodBase>(roots);
        while (pending.TryPop(out var method))
        {
            // Methods can call each other in circles; visiting each one once is what ends the
            // loop.
            if (!seen.Add(method))
            {
                continue;
            }
            foreach (var (op, member) in IlAccess.TokenInstructions(method))
            {
                switch (member)
                {
                    // A store counts, and so does taking the address, since the field can be
                    // written through it. A plain load counts only for a readonly field: Clear()
                    // on a readonly list starts with such a load, whereas merely reading a
                    // writable field does not put it back.
                    case FieldInfo { IsStatic: true } field when op == OpCodes.Stsfld || op == OpCodes.Ldsflda || (field.IsInitOnly && op == OpCodes.Ldsfld):
                        written.Add(Key(field));
                        break;
                    // Within one outermost type calls are followed whatever the name, which also
                    // takes in lambdas, as their closure classes are nested in that type.
                    case MethodBase callee when IsOurs(callee) && Outermost(callee.DeclaringType) == Outermost(method.DeclaringType):
                        pending.Push(callee);
                        break;
                    // Across types only names starting with "Reset" are followed; otherwise any
                    // helper that happens to write a static would count as a reset.
                    case MethodBase callee when IsOurs(callee) && callee.Name.StartsWith("Reset", StringComparison.Ordinal):
                        pending.Push(callee);
                        foreach (var implementation in Implementations(callee))
                        {
                            pending.Push(implementation);
                        }
                        break;
                }
            }
        }
        return written;
    }

    /// <summary>For a reset called through an interface or a base class, the methods of that name that may answer it.</summary>
    private static IEnumerable<MethodBase> Implementations(MethodBase callee)
    {
        // A static or non-virtual method has a single body, and the caller has already queued it.
        if (callee.IsStatic || callee.DeclaringType is not { } declaring || !(declaring.IsInterface || callee.IsAbstract || callee.IsVirtual))
        {
            return [];
        }
        return s_ours.SelectMany(a => a.GetTypes())
            .Where(t => t != declaring && declaring.IsAssignableFrom(t))
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.Name == callee.Name || m.Name.EndsWith("." + callee.Name, StringComparison.Ordinal));
    }

    private static bool IsOurs(MethodBase method) => method.DeclaringType is { } t && s_ours.Contains(t.Assembly);

    private static Type? Outermost(Type? type)
    {
        while (type?.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }
        // Reduces a generic type to its definition, so that a method seen on a closed type and one
        // seen on the open type count as the same owner.
        return type is { IsGenericType: true } ? type.GetGenericTypeDefinition() : type;
    }
}
