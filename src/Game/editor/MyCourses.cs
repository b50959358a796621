using System.Globalization;
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Editor;

/// <summary>
/// "My courses", reached from the level selection: the player's course files with their names, whether the
/// autopilot proved them and their best times; each is played as a level with the truck chosen last, or opened
/// in the editor. A file the checks refuse is listed with its one-line reason.
/// </summary>
public sealed class MyCourses : Component
{
    public const string SceneName = "MyCourses";
    private const int Shown = 12;

    private List<CourseListing> _courses = new();
    private Texture _white = null!;
    private readonly GuiStyle _title = new() { FontSize = 40, Bold = true, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(1, 0.82f, 0.25f) };
    private readonly GuiStyle _text = new() { FontSize = 18, Alignment = TextAnchor.MiddleLeft };
    private readonly GuiStyle _button = new() { FontSize = 18, Bold = true, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle _hint = new() { FontSize = 16, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.75f, 0.78f, 0.82f) };

    public static void Build(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 60 });
        runtime.CreateObject("mycourses").AddComponent<MyCourses>();
    }

    protected override void OnCreate()
    {
        _white = Texture.Solid("mycourses_white", Color.White);
        _courses = CourseFolder.List(Runtime, SceneName);
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Runtime.Scenes.Load(LevelSelectionScene.Name);
        if (Runtime.Input.GetKeyDown(Key.E)) Edit(-1);
        for (int i = 0; i < Math.Min(9, _courses.Count); i++)
            if (Runtime.Input.GetKeyDown(Key.Digit1 + i)) Play(i);
    }

    private void Play(int i)
    {
        if (_courses[i].Course is not { } course) return;
        LevelEntrance.Enter(Runtime, LevelEntry.ForCourse(course, Runtime.Session().selectedbike ?? newsmoothfollow.DefaultTruck));
    }

    /// <summary>Opens course <paramref name="i"/> in the editor, or a new course (-1).</summary>
    private void Edit(int i)
    {
        var editor = Runtime.Sessions.Get<EditorSession>();
        if (i >= 0 && _courses[i].Course is { } course)
        {
            editor.History.Before(editor.Draft);
            editor.Draft = DraftReader.Read(course.File);
            editor.FileName = course.Id;
            editor.Section = editor.Draft.Sections.Count - 1;
            editor.Thing = -1;
            editor.Status = "Opened " + course.Id + ".";
        }
        Runtime.Scenes.Load(EditorScene.Name);
    }

    protected override void OnGui(Gui gui)
    {
        var inv = CultureInfo.InvariantCulture;
        gui.Save();
        gui.Color = new Color(0.08f, 0.1f, 0.14f);
        gui.DrawTexture(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), _white);
        gui.Color = Color.White;
        // The page is laid out on the 1280x720 reference, scaled by the screen's smaller factor and centred, so on
        // any screen's shape all of it is on screen (a wide screen has room either side, a tall one above and below).
        float u = Runtime.Screen.UiScale;
        gui.Matrix = System.Numerics.Matrix3x2.CreateScale(u)
            * System.Numerics.Matrix3x2.CreateTranslation((gui.ScreenWidth - 1280 * u) / 2, (gui.ScreenHeight - 720 * u) / 2);
        gui.Label(new Rect(0, 20, 1280, 60), "MY COURSES", _title, "mycoursestitle");
        if (_courses.Count == 0) gui.Label(new Rect(200, 120, 880, 40), "No courses yet: make one in the editor.", _text, "mycoursesnone");
        for (int i = 0; i < Math.Min(Shown, _courses.Count); i++)
        {
            var c = _courses[i];
            float y = 100 + i * 46;
            string best = CourseBests.BestSeconds(Runtime.Prefs, c.Id) is int s ? "best " + s.ToString(inv) + " s" : "not won yet";
            string line = c.Course is null ? c.Name + ": REFUSED: " + c.Problem : $"{(i + 1).ToString(inv)}. {c.Name}  -  {(c.Proven ? "PROVEN" : "not proven")}  -  {best}";
            gui.Label(new Rect(120, y, 800, 40), line, _text, "mycourse" + i.ToString(inv));
            if (c.Course is null) continue;
            if (gui.Button(new Rect(940, y, 100, 40), "PLAY", _button, "mycourse" + i.ToString(inv) + "play")) Play(i);
            if (gui.Button(new Rect(1050, y, 100, 40), "EDIT", _button, "mycourse" + i.ToString(inv) + "edit")) Edit(i);
        }
        if (gui.Button(new Rect(120, 650, 220, 50), "BACK", _button, "mycoursesback")) Runtime.Scenes.Load(LevelSelectionScene.Name);
        gui.Label(new Rect(360, 650, 560, 50), "1 to 9 play a course, E a new course, Esc back", _hint, "mycourseskeys");
        if (gui.Button(new Rect(940, 650, 220, 50), "NEW COURSE", _button, "mycoursesnew")) Edit(-1);
        gui.Restore();
    }
}
