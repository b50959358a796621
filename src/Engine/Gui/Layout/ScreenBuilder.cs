using System.Numerics;
using Engine.Mathematics;

namespace Engine.Gui;

/// <summary>Turns a screen layout into scene objects: one object per element (named as the element) under a root named after the screen, plus the screen's behaviour component on the root.</summary>
/// <remarks>
/// Every action is bound while building, so a method the behaviour lacks, a target object or an argument object
/// that is not there, or a picture that is not a resource stops the build with a message naming the file, the
/// element and the method. Objects a layout names (targets, arguments) must exist before it is built.
/// </remarks>
public static class ScreenBuilder
{
    /// <summary>Builds the screen with a new behaviour component of type <typeparamref name="T"/> on its root.</summary>
    public static T Build<T>(Runtime runtime, ScreenLayout layout, string rootName) where T : Component, new()
    {
        var behaviour = new T();
        Build(runtime, layout, rootName, behaviour);
        return behaviour;
    }

    /// <summary>Builds the screen with <paramref name="behaviour"/> (not yet added anywhere) on its root; returns the root.</summary>
    /// <exception cref="Content.ContentException">A picture, method or object the layout names is not there.</exception>
    public static SceneObject Build(Runtime runtime, ScreenLayout layout, string rootName, Component behaviour)
    {
        SceneObject root = null!;
        runtime.Build(() =>
        {
            root = runtime.CreateObject(rootName);
            // The layout's own back comes before the behaviour, so a behaviour that answers back itself is asked first.
            UiBackAction? back = null;
            if (layout.Back is not null)
            {
                back = root.AddComponent<UiBackAction>();
                back.Action = ActionOf(layout.Back, behaviour);
            }
            root.AddComponent(behaviour);

            var objects = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            var hidden = new List<SceneObject>();
            var bindings = new List<(UiAction Action, string Element, string At)>();
            for (int i = 0; i < layout.Elements.Count; i++)
            {
                var model = layout.Elements[i];
                string at = $"elements[{i}] ('{model.Name}')";
                var parent = model.Parent is null ? root : objects[model.Parent];
                var obj = runtime.CreateObject(model.Name, parent.Transform);
                obj.Transform.LocalPosition = new Vector3(0, 0, model.Depth);
                objects[model.Name] = obj;
                if (model.Hidden) hidden.Add(obj);
                var element = MakeElement(runtime, model, layout.FileName, at, behaviour);
                if (element is null) continue;
                if (model.Anchor is { } a) element.Anchor = new Vector2(a[0], a[1]);
                element.FillsScreen = model.Fill;
                element.DefaultFocus = model.Focus;
                element.KeyFocus = layout.FocusKeys;
                if (model.Rect is { } r) element.Rect = new Rect(r[0], r[1], r[2], r[3]);
                obj.AddComponent(element);
                if (element is UiSelectable { Action: { } action }) bindings.Add((action, model.Name, at));
            }
            if (back is not null) bindings.Add((back.Action!, rootName, "back"));

            foreach (var (action, name, at) in bindings)
            {
                try
                {
                    action.Bind(runtime, name);
                }
                catch (InvalidOperationException e)
                {
                    throw new Content.ContentException(layout.FileName, at, e.Message, e);
                }
            }
            // Hidden last, so their elements are made (and registered) when first shown, in layout order.
            foreach (var obj in hidden) obj.SetActive(false);
        });
        return root;
    }

    private static UiElement? MakeElement(Runtime runtime, ScreenElementModel model, string file, string at, Component behaviour)
    {
        switch (model.Kind)
        {
            case "label":
                return new UiLabel { Text = model.Text ?? "", Style = StyleOf(model.Style, GuiStyle.DefaultLabel) };
            case "image":
                return new UiImage { Picture = Picture(runtime, model.Picture!, file, at) };
            case "button":
                return new UiButton
                {
                    Text = model.Text ?? "",
                    Picture = model.Picture is null ? null : Picture(runtime, model.Picture, file, at),
                    Style = StyleOf(model.Style, GuiStyle.DefaultButton),
                    Interactable = !model.Disabled,
                    Action = ActionOf(model.Action!, behaviour),
                };
            case "toggle":
                return new UiToggle
                {
                    Text = model.Text ?? "",
                    IsOn = model.On ?? false,
                    Style = StyleOf(model.Style, UiStyles.Toggle),
                    Interactable = !model.Disabled,
                    Action = model.Action is null ? null : ActionOf(model.Action, behaviour),
                };
            case "slider":
                var slider = new UiSlider
                {
                    Text = model.Text ?? "",
                    Min = model.Min ?? 0,
                    Max = model.Max ?? 1,
                    Step = model.Step ?? 0,
                    Style = StyleOf(model.Style, UiStyles.Toggle),
                    Interactable = !model.Disabled && !model.Gauge,
                    Gauge = model.Gauge,
                    Action = model.Action is null ? null : ActionOf(model.Action, behaviour),
                };
                slider.Value = model.Value ?? slider.Min;
                return slider;
            case "field":
                return new UiTextField
                {
                    MaxLength = model.MaxLength ?? UiTextField.DefaultMaxLength,
                    Text = model.Text ?? "",
                    Hint = model.Hint ?? "",
                    Style = StyleOf(model.Style, UiStyles.Field),
                    Interactable = !model.Disabled,
                    Action = model.Action is null ? null : ActionOf(model.Action, behaviour),
                };
            default: // a panel: an object that groups others
                return null;
        }
    }

    private static Rendering.Texture Picture(Runtime runtime, string name, string file, string at) =>
        runtime.Resources.Texture(name) ?? throw new Content.ContentException(file, $"{at}.picture", $"there is no picture named '{name}'");

    private static UiAction ActionOf(ScreenActionModel model, Component behaviour)
    {
        var argument =
            model.Int is int i ? UiArgument.Of(i) :
            model.Float is float f ? UiArgument.Of(f) :
            model.String is string s ? UiArgument.Of(s) :
            model.Bool is bool b ? UiArgument.Of(b) :
            model.Object is string o ? UiArgument.ObjectNamed(o) :
            UiArgument.None;
        return new UiAction(model.Method, argument) { Target = behaviour, TargetObject = model.Target };
    }

    private static GuiStyle StyleOf(ScreenStyleModel? model, GuiStyle kindDefault)
    {
        if (model is null) return kindDefault;
        var style = kindDefault.Clone();
        if (model.FontSize is int size) style.FontSize = size;
        if (model.Bold is bool bold) style.Bold = bold;
        if (model.Align is string align) style.Alignment = Enum.Parse<TextAnchor>(align);
        if (model.Color is string c && ScreenLayoutLoader.TryParseColor(c, out var colour)) style.TextColor = colour;
        if (model.Wrap is bool wrap) style.WordWrap = wrap;
        if (model.Font is string font) style.Font = font;
        return style;
    }
}
