using System.Globalization;
using System.Reflection;
using Salvo.Engine.Animation;

namespace Salvo.Engine.Content;

/// <summary>
/// Resolves the operation names that one file's data holds, once its objects are built: button and slider bindings
/// (<c>"@menu.OpenShop"</c>), operation names that components call on an object the data wires to them
/// (<see cref="OperationNameAttribute"/>), and the frame events of the animators the data sets up. A name that no
/// component of the receiver has, or one whose operation takes other arguments than the call gives, is a content
/// error with file, object and member; the object still loads and the call stays a no-op at run time.
/// </summary>
internal sealed class CallChecks
{
    readonly List<(Component Component, FieldAssignment Assignment)> assigned = new();

    /// <summary>Notes a member that data set on a component; checked by <see cref="Run"/>.</summary>
    public void Add(Component component, FieldAssignment assignment) => assigned.Add((component, assignment));

    public void Run()
    {
        var animators = new Dictionary<Animator, (ContentSite? Graph, ContentSite? Override)>(ReferenceEqualityComparer.Instance);
        var named = new Dictionary<(Component, SettableMember), ContentSite>();
        foreach (var (component, a) in assigned)
        {
            if (component.IsDestroyed) continue;
            var member = a.Member;
            if (IsBindings(member.Type)) CheckBindings(component, member, a.Site);
            if (component is Animator animator && member.Name is nameof(Animator.Graph) or nameof(Animator.Override) or nameof(Animator.FireEvents))
            {
                animators.TryGetValue(animator, out var sites);
                animators[animator] = member.Name switch
                {
                    nameof(Animator.Graph) => (a.Site, sites.Override),
                    nameof(Animator.Override) => (sites.Graph, a.Site),
                    _ => (sites.Graph ?? a.Site.WithMember(ChildPrefix(a.Site.Member) + "Animator.Graph"), sites.Override),
                };
            }
            foreach (var m in MemberDirectory.MembersOf(component.GetType()).Values)
                if (m.Info.GetCustomAttribute<OperationNameAttribute>() is { } attribute && (m.Name == member.Name || attribute.Receiver == member.Name))
                    named.TryAdd((component, m), a.Site.WithMember(ChildPrefix(a.Site.Member) + m.Label));
        }
        foreach (var ((component, member), site) in named) CheckOperationName(component, member, site);
        foreach (var (animator, sites) in animators) CheckFrameEvents(animator, sites.Graph, sites.Override);
    }

    // ---- Bindings ------------------------------------------------------------------------------------------------

    static bool IsBindings(Type t) => t == typeof(OperationBinding)
        || (t.IsArray && t.GetElementType() == typeof(OperationBinding))
        || (t.IsGenericType && t.GetGenericArguments() is [var e] && e == typeof(OperationBinding) && typeof(System.Collections.IEnumerable).IsAssignableFrom(t));

    static void CheckBindings(Component component, SettableMember member, ContentSite site)
    {
        var value = member.GetValue(component);
        var widgetValue = member.Info.GetCustomAttribute<BindingValueAttribute>()?.Type;
        if (value is OperationBinding one) { CheckBinding(one, widgetValue, site); return; }
        if (value is not System.Collections.IEnumerable list) return;
        int i = 0;
        foreach (var item in list)
        {
            if (item is OperationBinding b) CheckBinding(b, widgetValue, site.WithIndex(i));
            i++;
        }
    }

    static void CheckBinding(OperationBinding b, Type? widgetValue, ContentSite site)
    {
        // A binding whose target is missing was reported where the reference was read.
        if (b.Target == null) return;
        if (string.IsNullOrWhiteSpace(b.Operation)) { site.Error($"the binding on object '{b.Target.Name}' names no operation"); return; }
        var call = b.Argument != null ? Call.Written(b.Argument) : widgetValue != null ? Call.WithValue(widgetValue) : Call.Bare;
        if (Resolve(b.Target, b.Operation, call, out var converted) is { } problem) site.Error(problem);
        else if (converted != null) b.ConvertedArgument = converted;
    }

    // ---- Operation names held in settings -------------------------------------------------------------------------

    /// <summary>"Child/Path/" of an override's label ("Child/Path/Class.member"), or nothing.</summary>
    static string ChildPrefix(string label)
    {
        int slash = label.LastIndexOf('/');
        return slash >= 0 ? label[..(slash + 1)] : "";
    }

    static void CheckOperationName(Component component, SettableMember member, ContentSite site)
    {
        var attribute = member.Info.GetCustomAttribute<OperationNameAttribute>()!;
        var receiverMember = MemberDirectory.Find(component.GetType(), attribute.Receiver);
        if (receiverMember == null) { site.Error($"{component.GetType().Name} has no member '{attribute.Receiver}' for the receiver of '{member.Name}'"); return; }
        var receiver = receiverMember.GetValue(component) switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        if (receiver == null) return;
        if (member.GetValue(component) is not string name || name.Length == 0) { site.Error($"names no operation for object '{receiver.Name}'"); return; }
        var call = attribute.Argument != null ? Call.WithValue(attribute.Argument) : Call.Bare;
        if (Resolve(receiver, name, call, out _) is { } problem) site.Error(problem);
    }

    // ---- Frame events ---------------------------------------------------------------------------------------------

    static void CheckFrameEvents(Animator animator, ContentSite? graphSite, ContentSite? overrideSite)
    {
        if (!animator.FireEvents) return;
        var graph = animator.Graph;
        var over = animator.Override;
        var seen = new HashSet<FrameClip>(ReferenceEqualityComparer.Instance);
        if (graph != null)
            foreach (var clip in graph.Clips)
            {
                var replaced = over?.Find(clip.Name);
                var played = replaced ?? clip;
                if (!seen.Add(played)) continue;
                var site = (replaced != null ? overrideSite ?? graphSite : graphSite ?? overrideSite)!.Value;
                CheckClip(animator.SceneObject, played, replaced != null ? over!.Name : graph.Name, site);
            }
    }

    static void CheckClip(SceneObject receiver, FrameClip clip, string source, ContentSite site)
    {
        foreach (var ev in clip.Events)
        {
            var call = ev.Argument != null ? Call.Given(ev.Argument) : Call.Bare;
            if (Resolve(receiver, ev.Operation, call, out _) is { } problem)
                site.Error($"frame event '{ev.Operation}' of clip '{clip.Name}' in '{source}' (frame {ev.Frame}): {problem}");
        }
    }

    // ---- Resolution -----------------------------------------------------------------------------------------------

    /// <summary>What a call gives its operation: nothing, a value of a known type (a widget's, a setting's), a value
    /// given in data (an event's argument), or a text written in data that may be converted to what the operation takes.</summary>
    readonly record struct Call(int Kind, Type? ValueType, object? Value)
    {
        public static Call Bare => new(0, null, null);
        public static Call WithValue(Type t) => new(1, t, null);
        public static Call Given(object value) => new(2, value.GetType(), value);
        public static Call Written(string text) => new(3, typeof(string), text);

        public string Describe() => Kind switch
        {
            1 => A(ValueType!),
            2 => $"the argument {Shown(Value!)}",
            3 => $"the argument '{Value}'",
            _ => "no argument",
        };

        static string Shown(object v) => v is string s ? $"'{s}'" : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Null when some component of the receiver has a public operation of the name that takes what the call
    /// gives; otherwise what is wrong. <paramref name="converted"/> is a written argument made into the parameter's type.</summary>
    static string? Resolve(SceneObject receiver, string name, Call call, out object? converted)
    {
        converted = null;
        string? mismatch = null;
        bool hidden = false;
        foreach (var c in receiver.Components)
        {
            var type = c.GetType();
            var e = MethodCache.Lookup(type, name);
            if (!e.Exists) continue;
            var none = e.NoArg?.Method.IsPublic == true ? e.NoArg : null;
            var one = e.OneArg?.Method.IsPublic == true ? e.OneArg : null;
            if (none == null && one == null) { hidden = true; continue; }
            switch (call.Kind)
            {
                case 0:
                    // An operation taking an object or a text runs with null when the call gives nothing.
                    if (none != null || !one!.Parameter!.IsValueType) return null;
                    mismatch ??= $"'{type.Name}.{name}' takes {A(one.Parameter)}, and the call gives none";
                    break;
                case 1:
                    if (none != null || one!.Parameter!.IsAssignableFrom(call.ValueType!)) return null;
                    mismatch ??= $"'{type.Name}.{name}' takes {A(one.Parameter)}, and the call gives {call.Describe()}";
                    break;
                default:
                    if (one != null && one.Parameter!.IsInstanceOfType(call.Value!)) return null;
                    if (one != null && call.Kind == 3 && TryConvert((string)call.Value!, one.Parameter!, out converted)) return null;
                    mismatch ??= one != null
                        ? $"'{type.Name}.{name}' takes {A(one.Parameter!)}, and the call gives {call.Describe()}"
                        : $"'{type.Name}.{name}' takes no argument, and the call gives {call.Describe()}";
                    break;
            }
        }
        if (mismatch != null) return mismatch;
        if (hidden) return $"object '{receiver.Name}' has an operation '{name}', but it is not public";
        return $"no component of object '{receiver.Name}' has a public operation '{name}'{Suggestion(receiver, name)}";
    }

    /// <summary>"a number", "a text", "true or false"…: a parameter or value type in words.</summary>
    static string A(Type t) => t == typeof(bool) ? "true or false" : $"a {ValueReader.Friendly(t)}";

    static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var t = text.Trim();
        if (type == typeof(int) && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) value = f;
        else if (type == typeof(bool) && bool.TryParse(t, out var b)) value = b;
        else if (type.IsEnum && !char.IsDigit(t.FirstOrDefault('0')) && Enum.TryParse(type, t, ignoreCase: false, out var en)) value = en;
        return value != null;
    }

    static string Suggestion(SceneObject receiver, string name)
    {
        foreach (var c in receiver.Components)
            if (MemberDirectory.RenamedMember(c.GetType(), name) is { } renamed) return $" (it was renamed: write '{renamed}')";
        string? best = null;
        int bestScore = int.MaxValue;
        foreach (var c in receiver.Components)
            foreach (var key in MethodCache.PublicOperationNames(c.GetType()))
            {
                if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return $" (did you mean '{key}'?)";
                int d = MemberDirectory.EditDistance(key.ToLowerInvariant(), name.ToLowerInvariant());
                if (d < bestScore) { bestScore = d; best = key; }
            }
        return best != null && bestScore <= Math.Max(2, name.Length / 4) ? $" (did you mean '{best}'?)" : "";
    }
}
