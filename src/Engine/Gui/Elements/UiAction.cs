using System.Reflection;
using Engine.Routines;

namespace Engine.Gui;

/// <summary>What a screen element's argument is: none, a number, a text, a switch, or a scene object found by name.</summary>
public enum UiArgumentKind { None, Int, Float, String, Bool, Object }

/// <summary>The one argument a screen element hands to the method it calls.</summary>
public readonly record struct UiArgument(UiArgumentKind Kind, int Int = 0, float Float = 0, string? Text = null, bool Bool = false)
{
    public static UiArgument None => default;
    public static UiArgument Of(int value) => new(UiArgumentKind.Int, Int: value);
    public static UiArgument Of(float value) => new(UiArgumentKind.Float, Float: value);
    public static UiArgument Of(string value) => new(UiArgumentKind.String, Text: value);
    public static UiArgument Of(bool value) => new(UiArgumentKind.Bool, Bool: value);
    /// <summary>The scene object of this name (shown or hidden), looked up when the action is bound.</summary>
    public static UiArgument ObjectNamed(string name) => new(UiArgumentKind.Object, Text: name);

    /// <summary>The parameter type the called method must take, or null for none.</summary>
    public Type? ParameterType => Kind switch
    {
        UiArgumentKind.Int => typeof(int),
        UiArgumentKind.Float => typeof(float),
        UiArgumentKind.String => typeof(string),
        UiArgumentKind.Bool => typeof(bool),
        UiArgumentKind.Object => typeof(SceneObject),
        _ => null,
    };

    /// <summary>How the call reads in a message: <c>LoadLevel(string "Menu")</c>.</summary>
    public string Describe(string method) => Kind switch
    {
        UiArgumentKind.Int => $"{method}(int {Int})",
        UiArgumentKind.Float => $"{method}(float {Float.ToString(System.Globalization.CultureInfo.InvariantCulture)})",
        UiArgumentKind.String => $"{method}(string \"{Text}\")",
        UiArgumentKind.Bool => $"{method}(bool {(Bool ? "true" : "false")})",
        UiArgumentKind.Object => $"{method}(scene object '{Text}')",
        _ => $"{method}()",
    };
}

/// <summary>A method called by name with one argument when a button is pressed, a toggle flips or a slider moves.</summary>
/// <remarks>
/// The method is looked for on <see cref="Target"/> (the screen's behaviour component when the element was built
/// from a layout), or on the components of the object named <see cref="TargetObject"/>. It must take exactly the
/// argument's type (or nothing when there is no argument). A method that returns a routine is started as one.
/// </remarks>
public sealed class UiAction
{
    private Component? _receiver;
    private MethodInfo? _method;
    private object?[]? _arguments;

    public UiAction(string method, UiArgument argument = default)
    {
        Method = method;
        Argument = argument;
    }

    public string Method { get; }
    public UiArgument Argument { get; }
    /// <summary>The component to call; the screen's behaviour component when built from a layout.</summary>
    public Component? Target { get; set; }
    /// <summary>When set, the method is looked for on this object's components instead of <see cref="Target"/>.</summary>
    public string? TargetObject { get; set; }

    public bool IsBound => _method is not null;

    /// <summary>Finds the method and the argument now; an error names the element, the receiver and the call.</summary>
    /// <exception cref="InvalidOperationException">No receiver, no such method, or no object of the argument's name.</exception>
    public void Bind(Runtime runtime, string elementName)
    {
        var parameter = Argument.ParameterType;
        var types = parameter is null ? Type.EmptyTypes : new[] { parameter };
        string call = Argument.Describe(Method);
        if (TargetObject is not null)
        {
            var obj = runtime.FindIncludingHidden(TargetObject)
                ?? throw new InvalidOperationException($"'{elementName}' calls {call} on '{TargetObject}', but there is no object of that name.");
            foreach (var c in obj.Components)
            {
                var m = FindMethod(c.GetType(), Method, types);
                if (m is null) continue;
                _receiver = c;
                _method = m;
                break;
            }
            if (_method is null)
                throw new InvalidOperationException($"'{elementName}' calls {call}, but no component on '{TargetObject}' has a method {Signature(parameter)}.");
        }
        else
        {
            var target = Target ?? throw new InvalidOperationException($"'{elementName}' calls {call}, but has nothing to call it on.");
            _method = FindMethod(target.GetType(), Method, types)
                ?? throw new InvalidOperationException($"'{elementName}' calls {call}, but {target.GetType().Name} has no method {Signature(parameter)}.");
            _receiver = target;
        }

        object? value = Argument.Kind switch
        {
            UiArgumentKind.Int => Argument.Int,
            UiArgumentKind.Float => Argument.Float,
            UiArgumentKind.String => Argument.Text,
            UiArgumentKind.Bool => Argument.Bool,
            UiArgumentKind.Object => runtime.FindIncludingHidden(Argument.Text ?? "")
                ?? throw new InvalidOperationException($"'{elementName}' calls {call}, but there is no object named '{Argument.Text}'."),
            _ => null,
        };
        // Boxed once here, so a call allocates nothing of its own.
        _arguments = parameter is null ? Array.Empty<object?>() : new[] { value };

        string Signature(Type? p) => $"{Method}({(p is null ? "" : p == typeof(SceneObject) ? "SceneObject" : p.Name)})";
    }

    /// <summary>Calls the method (binding it first if that has not been done).</summary>
    public void Invoke(Runtime runtime, string elementName)
    {
        if (_method is null) Bind(runtime, elementName);
        if (_receiver is null || _receiver.Removed) return;
        object? result = _method!.Invoke(_receiver, BindingFlags.DoNotWrapExceptions, null, _arguments, null);
        if (result is IEnumerator<Wait> routine) _receiver.StartRoutine(routine);
    }

    private static MethodInfo? FindMethod(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (m is not null) return m;
        }
        return null;
    }
}
