/*
 * Holds the store's prices and makes the card pictures by photographing the 3D items. Register
 * adds a lazy loader per item, and Sprites later loads a category's pictures in id order, which is
 * what triggers Render. Render instantiates the item, collects its meshes into a private frame,
 * measures them with Bounds, places a camera to fit and destroys the item. The price tables, the
 * id order and the resource paths must stay in step, since an id indexes all of them.
 */
using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using Selection = SkateKnockout.Game.menus.CustomizationPanelCategorySelection.Selection;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The store's items: five of each category, the first free. Each card picture is the 3D item itself,
/// rendered once when first shown, and named by its price as the store reads it.
/// </summary>
public static class ItemCatalog
{
    /// <summary>
    /// Each price table needs at least this many entries, because the loaders index it with ids 0
    /// to 4.
    /// </summary>
    public const int ItemsPerCategory = 5;
    public const int IconSize = 256;

    public static readonly int[] SkatePrices = { 0, 500, 900, 1500, 2500 };
    public static readonly int[] HatPrices = { 0, 400, 800, 1200, 2000 };
    public static readonly int[] SkinPrices = { 0, 300, 700, 1100, 1800 };

    public static int[] Prices(Selection type) => type switch
    {
        Selection.hat => HatPrices,
        Selection.skin => SkinPrices,
        _ => SkatePrices,
    };

    public static Sprite[] Sprites(Selection type)
    {
        var store = Runtime.RequireCurrent.Resources;
        var sprites = new Sprite[ItemsPerCategory];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = store.Load<Sprite>(IconPath(type, i));
        return sprites;
    }

    /// <summary>
    /// Combines the enum member's name with the id, as in "items/hat_2", so renaming a member
    /// changes its paths. Register and Sprites must both go through this method to agree.
    /// </summary>
    public static string IconPath(Selection type, int id) => "items/" + type + "_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the card pictures, each rendered from its item on first load.</summary>
    public static void Register(ResourceStore store)
    {
        foreach (var type in new[] { Selection.skate, Selection.hat, Selection.skin })
            for (int i = 0; i < ItemsPerCategory; i++)
            {
                var t = type;
                // The loader runs long after the loop. It needs its own copy, because a for loop's
                // variable is shared by the lambdas and would be 5 by then, past the end of the
                // price table.
                int id = i;
                store.Add(IconPath(t, id), () =>
                {
                    var texture = Render(t, id);
                    // The sprite's name carries the price: hat 2 is named "800".
                    return new Sprite(Prices(t)[id].ToString(CultureInfo.InvariantCulture), texture);
                });
            }
    }

    private static Texture Render(Selection type, int id)
    {
        var runtime = Runtime.RequireCurrent;
        // Nothing is drawn without a picture: the card keeps its size and nobody looks at it.
        if (!runtime.HasPicture) return runtime.Platform.RenderToTexture(IconPath(type, id), new RenderFrame(), IconSize, IconSize);
        var store = runtime.Resources;
        // Item ids count from 0 but the skate and hat paths count from 1, so id 0 loads number 1.
        // Skins pass the id on unchanged as the texture index.
        SceneObject item = type switch
        {
            Selection.skate => SceneObject.Instantiate(store.LoadTemplate(ResourcePaths.Skate(id + 1))),
            Selection.hat => SceneObject.Instantiate(store.LoadTemplate(ResourcePaths.Hat(id + 1))),
            _ => DressedCharacter(id),
        };
        // Far below the stage, so the main cameras never see it during its one frame of life.
        item.Transform.Position = new Vector3(0, -500, 0);
        item.Transform.EulerAngles = type == Selection.skate ? new Vector3(0, 30, -25) : new Vector3(0, 200, 0);
        var frame = new RenderFrame { Lighting = Lighting.Default };
        // Other kinds of renderer are left out, so they neither appear in the picture nor widen
        // the bounds used for framing.
        foreach (var renderer in item.GetComponentsInChildren<Renderer>())
            if (renderer is MeshRenderer or SkinnedMeshRenderer) renderer.Collect(frame);
        var (center, radius) = Bounds(frame);
        // Skins show the figure's upper body; everything else is framed whole.
        if (type == Selection.skin) { center += new Vector3(0, radius * 0.25f, 0); radius *= 0.7f; }
        // Half of the 30-degree field of view is 15 degrees, and dividing by its sine puts the
        // bounding sphere just inside the view. A radius of 1 gives a distance of about 3.86.
        // Change this angle together with FieldOfView below.
        float distance = radius / MathF.Sin(15f * Maths.Deg2Rad);
        var eye = center + Vector3.Normalize(new Vector3(0.35f, 0.3f, -1f)) * distance;
        frame.Cameras.Add(new CameraView
        {
            Position = eye,
            Rotation = Maths.LookRotation(center - eye, Vector3.UnitY),
            FieldOfView = 30,
            Near = 0.05f,
            Far = distance * 4,
            Viewport = new Vector4(0, 0, 1, 1),
            ClearColor = true,
            Background = new Color(0, 0, 0, 0),
            CullingMask = ~0,
        });
        var texture = runtime.Platform.RenderToTexture(IconPath(type, id), frame, IconSize, IconSize);
        // Destroyed only after the texture is made, since the frame was collected from this item's
        // renderers.
        SceneObject.Destroy(item);
        return texture;
    }

    private static SceneObject DressedCharacter(int skin)
    {
        var character = SceneObject.Instantiate(Runtime.RequireCurrent.Resources.LoadTemplate(ResourcePaths.Character));
        character.GetComponent<CharacterSkinController>()?.SetTexture(skin);
        return character;
    }

    /// <summary>
    /// Encloses all collected meshes in one world-space box and returns its centre and half its
    /// diagonal: a 2 by 2 by 1 box has a diagonal of 3, so a radius of 1.5.
    /// </summary>
    private static (Vector3 center, float radius) Bounds(RenderFrame frame)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var draw in frame.Meshes)
        {
            var m = draw.Mesh;
            // All eight corners are transformed, because after a rotation any of them can become
            // the outermost.
            foreach (var corner in Corners(m.BoundsMin, m.BoundsMax))
            {
                var p = Vector3.Transform(corner, draw.World);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        // With no meshes the starting values are never replaced, so min stays above max and a unit
        // sphere at the origin stands in. The 0.05 floor below keeps the camera distance above
        // zero for tiny items.
        if (min.X > max.X) return (Vector3.Zero, 1);
        return ((min + max) * 0.5f, MathF.Max(0.05f, Vector3.Distance(min, max) * 0.5f));
    }

    /// <summary>
    /// Bits 0, 1 and 2 of i choose between a and b for X, Y and Z: i = 5 gives b.X, a.Y, b.Z.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }
}
