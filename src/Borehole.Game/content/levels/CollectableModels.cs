/*
 * Assembles the 3D model of a collectable from scaled balls, cubes, cylinders and cones, each
 * added under the parent it is given. Build picks the method for the name, and that method places
 * its parts in the parent's local space, where negative z is towards the viewer. Holes and sockets
 * are not cut: dark parts standing slightly proud of the surface suggest them, so small z offsets
 * and thicknesses decide what is visible. Many colours are repeated as literals in
 * CollectableIcons, so a change here has to be made there too for picture and model to match.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Levels.ModelKit;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The models of the collectables hidden in the map, about a block across, facing the viewer, in
/// strong colours so they read from the drill camera 10 units away: an ammonite, a trilobite, a
/// skull, an amphora, an old coin, a crown, a key and an egg. One set of meshes and materials is
/// shared by every model it builds.
/// </summary>
internal sealed class CollectableModels
{
    /// <summary>
    /// The ball, cylinder and cone have radius 0.5, so a part's scale is its full width: a scale of
    /// 0.72 gives a half-width of 0.36.
    /// </summary>
    private readonly Mesh _ball = MeshPrimitives.Sphere(0.5f, 14, 8);
    private readonly Mesh _cube = MeshPrimitives.Cube();
    private readonly Mesh _can = MeshPrimitives.Cylinder(0.5f, 1f, 20);
    private readonly Mesh _cone = MeshPrimitives.Cone(0.5f, 1f, 12);

    private readonly Material _amber = new(new Color(0.95f, 0.58f, 0.18f), "Amber");
    private readonly Material _amberLight = new(new Color(1f, 0.84f, 0.5f), "Amber light");
    private readonly Material _slate = new(new Color(0.42f, 0.55f, 0.75f), "Trilobite");
    private readonly Material _slateDark = new(new Color(0.2f, 0.26f, 0.4f), "Trilobite dark");
    private readonly Material _bone = new(new Color(0.97f, 0.94f, 0.86f), "Bone");
    /// <summary>
    /// Shared by the skull, the trilobite's eyes, the amphora's band, the coin's hole and the key's
    /// eye, so recolouring it changes all of them.
    /// </summary>
    private readonly Material _dark = new(new Color(0.1f, 0.07f, 0.06f), "Hollow");
    private readonly Material _terracotta = new(new Color(0.88f, 0.43f, 0.2f), "Terracotta");
    /// <summary>
    /// Used by both the coin and the crown, as is the dark gold below.
    /// </summary>
    private readonly Material _gold = new(new Color(1f, 0.8f, 0.2f), "Gold");
    private readonly Material _goldDark = new(new Color(0.78f, 0.52f, 0.08f), "Gold dark");
    private readonly Material _ruby = new(new Color(0.92f, 0.08f, 0.2f), "Ruby");
    private readonly Material _sapphire = new(new Color(0.15f, 0.4f, 1f), "Sapphire");
    private readonly Material _bronze = new(new Color(0.8f, 0.52f, 0.3f), "Bronze");
    private readonly Material _egg = new(new Color(1f, 1f, 1f), "Egg")
    {
        texture = Texture.Noise(32, 32, 7, 4, new Color(0.78f, 0.86f, 0.66f), new Color(0.95f, 0.97f, 0.86f)),
    };
    private readonly Material _eggSpot = new(new Color(0.45f, 0.5f, 0.3f), "Egg spot");

    /// <summary>Builds the model called <paramref name="name"/> (one of <see cref="CollectableArt.Names"/>) under <paramref name="parent"/>.</summary>
    public void Build(string name, GameObject parent)
    {
        switch (name)
        {
            case "Ammonite": Ammonite(parent); break;
            case "Trilobite": Trilobite(parent); break;
            case "Skull": Skull(parent); break;
            case "Amphora": Amphora(parent); break;
            case "Coin": Coin(parent); break;
            case "Crown": Crown(parent); break;
            case "Key": Key(parent); break;
            case "Egg": Egg(parent); break;
            // A name is checked only when its model is built, so a missing case here shows up
            // later than one in CollectableIcons, whose pictures are made up front.
            default: throw new ArgumentException($"no collectable model named \"{name}\"", nameof(name));
        }
    }

    private void Ammonite(GameObject root)
    {
        // Flattened to a half-depth of 0.225, so the beads at z -0.16 with half-depth 0.1 reach
        // -0.26 and stand out even over its thickest point.
        Part(root, "Shell", _ball, _amber, Vector3.Zero, Quaternion.Identity, new Vector3(1.1f, 1.1f, 0.45f));
        // A tube of beads winding inward, banded every few beads: the coil and its ribs from the front.
        for (int k = 0; k < 48; k++)
        {
            float turn = k * 0.3f;
            // The radius falls from 0.4 to about 0.07 over roughly two and a quarter turns.
            float r = 0.4f * MathF.Exp(-0.12f * turn);
            var at = new Vector3(MathF.Cos(turn) * r, MathF.Sin(turn) * r, -0.16f);
            // Beads shrink with the radius, and the added 0.04 keeps the innermost from vanishing.
            // Neighbours lie about 0.3 r apart, less than a bead's width, so they merge into a
            // tube; the first is 0.288 wide and reaches 0.544, just inside the shell's 0.55.
            float bead = 0.62f * r + 0.04f;
            Part(root, "Coil", _ball, (k / 3) % 2 == 0 ? _amberLight : _amber, at, Quaternion.Identity, new Vector3(bead, bead, 0.2f));
        }
    }

    private void Trilobite(GameObject root)
    {
        Part(root, "Body", _ball, _slate, new Vector3(0f, -0.08f, 0f), Quaternion.Identity, new Vector3(0.78f, 1.05f, 0.35f));
        Part(root, "Head", _ball, _slateDark, new Vector3(0f, 0.38f, -0.02f), Quaternion.Identity, new Vector3(0.92f, 0.42f, 0.32f));
        // This ridge reaches z -0.25, in front of the segment bars at -0.18, so it covers their
        // middles and each shows as a pair of ribs. In the picture the bars are painted across the
        // ridge instead.
        Part(root, "Axis", _ball, _slate, new Vector3(0f, -0.08f, -0.1f), Quaternion.Identity, new Vector3(0.24f, 0.95f, 0.3f));
        for (int k = 0; k < 6; k++)
        {
            float y = 0.16f - k * 0.12f;
            // Narrows from 0.72 to 0.37 as the bars descend, following the body's taper.
            float width = 0.72f - k * 0.07f;
            Part(root, "Segment", _cube, _slateDark, new Vector3(0f, y, -0.14f), Quaternion.Identity, new Vector3(width, 0.035f, 0.08f));
        }
        foreach (float x in (float[])[-0.22f, 0.22f])
            Part(root, "Eye", _ball, _dark, new Vector3(x, 0.42f, -0.14f), 0.1f);
    }

    private void Skull(GameObject root)
    {
        Part(root, "Cranium", _ball, _bone, new Vector3(0f, 0.12f, 0f), Quaternion.Identity, new Vector3(0.86f, 0.8f, 0.78f));
        Part(root, "Jaw", _cube, _bone, new Vector3(0f, -0.24f, -0.04f), Quaternion.Identity, new Vector3(0.52f, 0.3f, 0.48f));
        // The sockets' fronts at z -0.37 come just past the cranium, whose surface there is near
        // -0.35. Moved back a little, they would sink out of sight.
        foreach (float x in (float[])[-0.17f, 0.17f])
            Part(root, "Socket", _ball, _dark, new Vector3(x, 0.06f, -0.3f), Quaternion.Identity, new Vector3(0.22f, 0.24f, 0.14f));
        Part(root, "Nose", _ball, _dark, new Vector3(0f, -0.1f, -0.33f), Quaternion.Identity, new Vector3(0.09f, 0.12f, 0.08f));
        // The dark slits are the gaps between teeth; half of each slit's depth is buried in the
        // jaw, whose front face is at z -0.28.
        for (int k = 0; k < 5; k++)
            Part(root, "Tooth", _cube, _dark, new Vector3(-0.16f + k * 0.08f, -0.3f, -0.28f), Quaternion.Identity, new Vector3(0.02f, 0.12f, 0.04f));
    }

    private void Amphora(GameObject root)
    {
        Part(root, "Belly", _ball, _terracotta, new Vector3(0f, -0.08f, 0f), Quaternion.Identity, new Vector3(0.6f, 0.78f, 0.6f));
        // Slightly wider than the belly, 0.62 against 0.6, so the band shows all the way round.
        Part(root, "Band", _can, _dark, new Vector3(0f, -0.02f, 0f), Quaternion.Identity, new Vector3(0.62f, 0.1f, 0.62f));
        Part(root, "Neck", _can, _terracotta, new Vector3(0f, 0.42f, 0f), Quaternion.Identity, new Vector3(0.24f, 0.36f, 0.24f));
        Part(root, "Lip", _can, _terracotta, new Vector3(0f, 0.62f, 0f), Quaternion.Identity, new Vector3(0.38f, 0.07f, 0.38f));
        Part(root, "Foot", _cone, _terracotta, new Vector3(0f, -0.58f, 0f), Quaternion.Identity, new Vector3(0.28f, 0.16f, 0.28f));
        foreach (float side in (float[])[-1f, 1f])
        {
            // The sign of side mirrors the tilt as well as the position: about 29 degrees each
            // way, with both tops leaning in towards the neck.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f);
            Part(root, "Handle", _cube, _terracotta, new Vector3(side * 0.25f, 0.38f, 0f), turn, new Vector3(0.06f, 0.34f, 0.07f));
        }
    }

    private void Coin(GameObject root)
    {
        // Cylinders stand along y; laid on their side they face the viewer.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Scale applies before the turn, so the y value, 0.12, becomes the coin's thickness along
        // z.
        Part(root, "Disc", _can, _gold, Vector3.Zero, facing, new Vector3(1.05f, 0.12f, 1.05f));
        // Wider than the disc but set back: its front is at z -0.04 against the disc's -0.06, so
        // only a narrow dark ring shows around the face.
        Part(root, "Rim", _can, _goldDark, new Vector3(0f, 0f, 0.01f), facing, new Vector3(1.12f, 0.1f, 1.12f));
        // A block 0.16 deep pokes 0.02 out of both faces of the disc and reads as a square hole.
        Part(root, "Hole", _cube, _dark, Vector3.Zero, Quaternion.Identity, new Vector3(0.24f, 0.24f, 0.16f));
        for (int k = 0; k < 4; k++)
        {
            float angle = k * MathF.PI / 2f;
            // At z -0.07 the marks are partly sunk in the face and rise 0.025 above it.
            var at = new Vector3(MathF.Cos(angle) * 0.3f, MathF.Sin(angle) * 0.3f, -0.07f);
            Part(root, "Mark", _cube, _goldDark, at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), new Vector3(0.08f, 0.14f, 0.03f));
        }
    }

    private void Crown(GameObject root)
    {
        Part(root, "Band", _can, _gold, new Vector3(0f, -0.2f, 0f), Quaternion.Identity, new Vector3(0.92f, 0.32f, 0.92f));
        for (int k = 0; k < 5; k++)
        {
            // Five points 72 degrees apart, starting at 270 degrees, where the sine is -1: the
            // first point stands at z -0.38, in the middle of the side facing the viewer.
            float angle = MathF.PI * (1.5f + 0.4f * k);
            var at = new Vector3(MathF.Cos(angle) * 0.38f, 0.14f, MathF.Sin(angle) * 0.38f);
            // The cone is 0.38 tall around its centre, so its base dips 0.01 into the band and its
            // tip is 0.19 up, where the pearl sits.
            Part(root, "Point", _cone, _gold, at, Quaternion.Identity, new Vector3(0.2f, 0.38f, 0.2f));
            Part(root, "Pearl", _ball, _goldDark, at + new Vector3(0f, 0.2f, 0f), 0.1f);
        }
        Part(root, "Ruby", _ball, _ruby, new Vector3(0f, -0.2f, -0.44f), Quaternion.Identity, new Vector3(0.18f, 0.18f, 0.1f));
        // The side gems sit further back than the ruby because the round band curves away: at x
        // 0.3 its surface is near z -0.35, and the gems reach -0.37.
        foreach (float x in (float[])[-0.3f, 0.3f])
            Part(root, "Sapphire", _ball, _sapphire, new Vector3(x, -0.2f, -0.33f), Quaternion.Identity, new Vector3(0.13f, 0.13f, 0.08f));
    }

    private void Key(GameObject root)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(root, "Bow", _can, _bronze, new Vector3(-0.3f, 0f, 0f), facing, new Vector3(0.5f, 0.1f, 0.5f));
        // Thicker than the bow by 0.01 on each side, so the dark disc shows on both faces as the
        // key's opening.
        Part(root, "Eye", _can, _dark, new Vector3(-0.3f, 0f, 0f), facing, new Vector3(0.24f, 0.12f, 0.24f));
        // The shaft's left end, at x -0.11, runs under the bow's edge at -0.05 so the two join.
        Part(root, "Shaft", _cube, _bronze, new Vector3(0.2f, 0f, 0f), Quaternion.Identity, new Vector3(0.62f, 0.1f, 0.1f));
        Part(root, "Bit", _cube, _bronze, new Vector3(0.42f, -0.12f, 0f), Quaternion.Identity, new Vector3(0.08f, 0.2f, 0.08f));
        Part(root, "Bit", _cube, _bronze, new Vector3(0.28f, -0.09f, 0f), Quaternion.Identity, new Vector3(0.06f, 0.14f, 0.08f));
    }

    private void Egg(GameObject root)
    {
        Part(root, "Shell", _ball, _egg, Vector3.Zero, Quaternion.Identity, new Vector3(0.72f, 0.98f, 0.72f));
        (float x, float y, float size)[] spots = [(-0.12f, 0.22f, 0.12f), (0.15f, 0.05f, 0.09f), (-0.05f, -0.2f, 0.11f), (0.2f, 0.28f, 0.07f), (-0.2f, -0.02f, 0.08f)];
        foreach (var (x, y, size) in spots)
        {
            // Solves the shell's ellipsoid for the front surface at x, y: 0.13 and 0.24 are the
            // rounded squares of its half-width 0.36 and half-height 0.49. The first spot, at
            // (-0.12, 0.22), gets z of about -0.30. A spot outside the outline would make the
            // root's argument negative and z NaN; the clamp gives 0 instead.
            float z = -0.36f * MathF.Sqrt(MathF.Max(0f, 1f - (x * x / 0.13f) - (y * y / 0.24f)));
            // Flattened in z to 0.4 of its width and centred on the surface, so about half of each
            // spot stays inside the shell.
            Part(root, "Spot", _ball, _eggSpot, new Vector3(x, y, z), Quaternion.Identity, new Vector3(size, size, size * 0.4f));
        }
    }
}
