using Engine;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Sets its camera's far distance and per-layer cull distances: every layer <see cref="defaultDistance"/>, up to four layers their own.</summary>
public sealed class CameraCulling : Component
{
    public const int Layers = 32;

    public float[] LayerIndex = new float[Layers];
    public float defaultDistance = 1000f;
    public int LayerID1, LayerID2, LayerID3, LayerID4;
    public float LayerDistance1 = 300f, LayerDistance2 = 300f, LayerDistance3 = 300f, LayerDistance4 = 300f;

    protected override void OnFirstFrame()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera is null) return;
        camera.FarClip = defaultDistance;
        LayerIndex = new float[Layers];
        Array.Fill(LayerIndex, defaultDistance);
        // In this order: a later pair wins for the same layer.
        Set(LayerID1, LayerDistance1);
        Set(LayerID2, LayerDistance2);
        Set(LayerID3, LayerDistance3);
        Set(LayerID4, LayerDistance4);
        camera.LayerCullDistances = (float[])LayerIndex.Clone();
    }

    private void Set(int layer, float distance)
    {
        if (layer >= 0 && layer < Layers) LayerIndex[layer] = distance;
    }
}
