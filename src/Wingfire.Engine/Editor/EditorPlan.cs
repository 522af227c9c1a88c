using System.Collections.Concurrent;
using System.Reflection;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;

namespace Wingfire.Engine.Editor;

/// <summary>
/// What the developer panel shows of one component type, found by reflection once and cached: the editor fields
/// (public instance fields, and other instance fields marked <see cref="EditorFieldAttribute"/>) in declaration
/// order from the base class down, the methods marked as context-menu items or inspector buttons, and the type's
/// editor extension, if it names one.
/// </summary>
internal sealed class EditorPlan
{
    /// <summary>
    /// DeclaredOnly makes each level yield just its own members, so nothing is listed twice and
    /// private members of base classes are still found.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, EditorPlan> Plans = new();

    private EditorPlan(Type type)
    {
        var fields = new List<FieldPlan>();
        var operations = new List<OperationPlan>();
        var seen = new HashSet<MethodInfo>();
        foreach (var level in Hierarchy(type))
        {
            foreach (var field in level.GetFields(Declared).OrderBy(f => f.MetadataToken))
                if (FieldPlan.For(field) is { } plan)
                    fields.Add(plan);
            foreach (var method in level.GetMethods(Declared).OrderBy(m => m.MetadataToken))
            {
                var plans = OperationPlan.For(method, type);
                if (plans.Count > 0 && seen.Add(method.GetBaseDefinition()))
                    operations.AddRange(plans);
            }
        }
        Fields = fields;
        Operations = operations;
        if (type.GetCustomAttribute<FieldEditorAttribute>(inherit: true) is { } editor)
            FieldEditor = (IFieldEditor)Activator.CreateInstance(editor.Editor)!;
    }

    public IReadOnlyList<FieldPlan> Fields { get; }

    public IReadOnlyList<OperationPlan> Operations { get; }

    /// <summary>The extension through which edits of the fields are stored; null to store them plainly.</summary>
    public IFieldEditor? FieldEditor { get; }

    /// <summary>
    /// Threads racing on a new type may each build a plan, but all receive the one that was stored.
    /// </summary>
    public static EditorPlan For(Type type) => Plans.GetOrAdd(type, static t => new EditorPlan(t));

    // Base classes first, stopping above the engine's own component base.
    private static IEnumerable<Type> Hierarchy(Type type)
    {
        // A stack reverses the walk: for C deriving from B deriving from Component, C then B are
        // pushed, and B comes out first.
        var levels = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            levels.Push(t);
        return levels;
    }

    internal sealed record FieldPlan(FieldInfo Field, string? Header, FieldRange? Range)
    {
        public static FieldPlan? For(FieldInfo field)
        {
            // Drops the backing fields of auto-properties too.
            if (field.IsStatic || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                return null;
            if (!field.IsPublic && !field.IsDefined(typeof(EditorFieldAttribute)))
                return null;
            var headers = field.GetCustomAttributes<HeaderAttribute>().Select(h => h.Text).ToArray();
            FieldRange? range = null;
            if (field.GetCustomAttribute<RangeAttribute>() is { } r)
            {
                if (field.FieldType == typeof(int) || field.FieldType == typeof(float) || field.FieldType == typeof(double))
                    range = new FieldRange(r.Min, r.Max);
                else
                    Debug.LogWarning($"The range on {field.DeclaringType!.Name}.{field.Name} is ignored: only int, float and double fields take one.");
            }
            return new FieldPlan(field, headers.Length == 0 ? null : string.Join('\n', headers), range);
        }
    }

    internal sealed record OperationPlan(MethodInfo Method, string Label, string? Tab, bool IsContextMenuItem)
    {
        /// <summary>The context-menu item and the button of a method (a method may be both); none when unmarked.</summary>
        public static List<OperationPlan> For(MethodInfo method, Type owner)
        {
            var plans = new List<OperationPlan>(1);
            var menu = method.GetCustomAttribute<ContextMenuAttribute>(inherit: true);
            var button = method.GetCustomAttribute<PanelButtonAttribute>(inherit: true);
            if (menu is null && button is null)
                return plans;
            // Invocation supplies neither arguments nor type arguments; failing here drops both
            // the menu item and the button.
            if (method.GetParameters().Length != 0 || method.ContainsGenericParameters)
            {
                Debug.LogWarning($"{owner.Name}.{method.Name} is not offered in the developer panel: its operations take no arguments.");
                return plans;
            }
            if (menu is not null)
                plans.Add(new OperationPlan(method, menu.ItemName, null, true));
            if (button is not null)
                plans.Add(new OperationPlan(method, method.Name, button.Tab, false));
            return plans;
        }
    }
}
