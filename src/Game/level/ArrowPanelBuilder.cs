using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>A scrolling arrow panel beside the road marking a turn: a thing of kind "arrowpanel".</summary>
public sealed class ArrowPanel : LevelThing
{
    /// <summary>Where the panel's posts stand, on the ground.</summary>
    public float[]? Position { get; init; }
    /// <summary>The way the panel faces, degrees (0 faces +z, towards a truck coming along -z).</summary>
    public float Yaw { get; init; }
    /// <summary>Width and height of the board, metres.</summary>
    public float[]? Size { get; init; }
    /// <summary>Height of the board's foot above the ground.</summary>
    public float Lift { get; init; } = 0.8f;
    public float AnimationSpeed { get; init; } = 1;
    /// <summary>The arrows point and scroll left; otherwise right.</summary>
    public bool ToLeft { get; init; }
    /// <summary>The arrows scroll up the board (with <see cref="Backward"/>, down) instead of sideways.</summary>
    public bool Front { get; init; }
    public bool Backward { get; init; }
}

/// <summary>Builds an arrow panel: a board of chevrons on two posts whose picture scrolls with <see cref="ArrowPanelAnimation"/>.</summary>
internal sealed class ArrowPanelBuilder : ThingBuilder<ArrowPanel>
{
    private static readonly Mesh Post = MeshFactory.Box(new Vector3(0.12f, 1, 0.12f), "arrowpanel_post");

    public override int MaxCount => 100;

    protected override void Check(ArrowPanel a, LevelFileChecks check, string at)
    {
        check.Position(a.Position, at + ".position");
        check.Yaw(a.Yaw, at + ".yaw");
        if (a.Size is null || a.Size.Length != 2) throw check.Fail(at + ".size", "must be [width, height] in metres");
        check.Between(a.Size[0], 0.2f, 30, at + ".size[0]");
        check.Between(a.Size[1], 0.2f, 10, at + ".size[1]");
        check.Between(a.Lift, 0, 10, at + ".lift");
        check.Between(a.AnimationSpeed, -20, 20, at + ".animationSpeed");
    }

    protected override void Build(LevelSite site, ArrowPanel a)
    {
        var runtime = site.Runtime;
        var foot = LevelFileLoader.V3(a.Position!);
        var rot = MathX.Euler(0, a.Yaw, 0);
        float w = a.Size![0], h = a.Size[1];
        var board = runtime.CreateObject("arrowpanel");
        board.Transform.SetPositionAndRotation(foot + new Vector3(0, a.Lift + h / 2, 0), rot);
        var picture = runtime.Resources.Texture(a.ToLeft ? LevelPictures.ArrowsLeft : LevelPictures.ArrowsRight);
        if (a.Front) picture = runtime.Resources.Texture(LevelPictures.ArrowsUp);
        // Not static: its picture moves every step, so it cannot join the merged scenery.
        board.AddComponent(new MeshRenderer
        {
            Mesh = site.SharedMesh(string.Create(CultureInfo.InvariantCulture, $"arrowpanel_board_{w}x{h}"), () => MeshFactory.Box(new Vector3(w, h, 0.08f), "arrowpanel_board")),
            Material = new Material { Texture = picture, TextureScale = new Vector2(MathF.Max(1, MathF.Round(w / h)), 1), Emission = new Color(0.25f, 0.2f, 0.05f) },
        });
        board.AddComponent(new BoxCollider { Size = new Vector3(w, h, 0.08f) });
        board.AddComponent(new ArrowPanelAnimation { AnimationSpeed = a.AnimationSpeed, ToLeft = a.ToLeft, front = a.Front, backward = a.Backward });
        var steel = new Material { Color = new Color(0.55f, 0.56f, 0.58f) };
        foreach (float s in new[] { -1f, 1f })
        {
            var post = runtime.CreateObject("arrowpanel_post");
            var at = foot + Vector3.Transform(new Vector3(s * (w / 2 - 0.15f), 0, -0.1f), rot);
            // Where the land falls away below the panel's foot (a bank beside the road), the post reaches down to it.
            float sink = site.Land is null ? 0 : MathF.Max(0, at.Y - site.Land.Height(at.X, at.Z));
            float height = a.Lift + h + sink;
            post.Transform.SetPositionAndRotation(at + new Vector3(0, height / 2 - sink, 0), rot);
            post.Transform.LocalScale = new Vector3(1, height, 1);
            post.AddComponent(new MeshRenderer { Mesh = Post, Material = steel, Static = true });
        }
    }
}
