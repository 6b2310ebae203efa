/*
 * Hides the lanes' own meshes, gives each a WayObject indexed by child position, gathers them
 * under "Ways", then builds the root's collider from its own mesh, if any.
 */
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.track;

/// <summary>On a track's root: marks its first three children as the lanes w1, w2, w3 when the track is made.</summary>
public sealed class TrackCalculator : Component
{
    protected override void OnCreate() => CalculateTracks();

    public void CalculateTracks()
    {
        for (int i = 0; i < 3; i++)
        {
            var lane = Transform.GetChild(i).SceneObject;
            var renderer = lane.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = false;
            var way = lane.AddComponent<WayObject>();
            way.index = (PathIndex.Index)i;
        }
        var ways = new SceneObject("Ways");
        ways.Transform.SetParent(Transform, keepWorld: true);
        // Each move takes a lane out of the root's children, so the next becomes child 0; using i
        // would skip w2, since w3 is at 1 once w1 has left.
        for (int i = 0; i < 3; i++) Transform.GetChild(0).SetParent(ways.Transform, keepWorld: true);
        SceneObject.Destroy(this);
        var collider = SceneObject.AddComponent<MeshCollider>();
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh != null) collider.SetMesh(mesh.Vertices, mesh.Triangles);
    }
}
