using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

public sealed partial class DrillGenerator
{
    /// <summary>
    /// Removes the previous build and builds the model anew from the counts. Several cones go on
    /// holders turned (b × 360) ÷ cones degrees round the hub and their threads (i × 360) ÷ spirals,
    /// both in whole degrees (seven threads sit at multiples of 51°); a single cone's threads sit at
    /// exact multiples of 360 ÷ spirals. Fuel cells sit at exact multiples of 360 ÷ fuelcells.
    /// A missing template leaves its parts out; a model without a hub keeps its cones still on the root.
    /// Each count is held to <see cref="MaxParts"/>.
    /// </summary>
    public void Generate()
    {
        var hubTransform = FindHub();
        Clear(hubTransform);
        var root = gameObject;
        int cones = Math.Min(this.cones, MaxParts);
        int spirals = Math.Min(this.spirals, MaxParts);
        int fuelcells = Math.Min(this.fuelcells, MaxParts);
        if (cones > 1)
        {
            // Level data owes the model a hub; without one the holders sit on the root and do not orbit.
            var carrier = hubTransform ?? transform;
            if (hubTransform is not null) Rotatable.Add(hubTransform);
            for (int b = 0; b < cones; b++)
            {
                var holder = Copy(preCone, carrier.gameObject);
                if (holder is null) continue;
                _holders.Add(holder);
                Turn(holder.transform, (b * 360) / cones);
                var seat = holder.transform.childCount > 0 ? holder.transform.GetChild(0).gameObject : holder;
                var cone = Copy(Cone, seat);
                if (cone is null) continue;
                Rotatable.Add(cone.transform);
                for (int i = 0; i < spirals; i++)
                {
                    var spiral = Copy(Spiral, cone);
                    if (spiral is null) continue;
                    Turn(spiral.transform, (i * 360) / spirals);
                    SetTeeth(spiral);
                }
            }
        }
        else
        {
            var cone = Copy(Cone, root);
            if (cone is not null)
            {
                Rotatable.Add(cone.transform);
                for (int i = 0; i < spirals; i++)
                {
                    var spiral = Copy(Spiral, cone);
                    if (spiral is null) continue;
                    Turn(spiral.transform, i * 360f / spirals);
                    SetTeeth(spiral);
                }
            }
        }
        for (int i = 0; i < fuelcells; i++)
        {
            var cell = Copy(liquidContainer, root);
            if (cell is null) continue;
            _cells.Add(cell);
            Turn(cell.transform, i * 360f / fuelcells);
            var container = cell.GetComponentInChildren<LiquidContainer>(includeInactive: true);
            if (container is null) continue;
            container.fill = fuel;
            Fuel.Add(container);
        }
    }

    /// <summary>
    /// Teeth at the thread's positions n − 1, n − 1 − step, … while above 0, step = n ÷ teeth.
    /// More teeth than positions fill every position but the first (the step would be 0 and never end).
    /// </summary>
    private void SetTeeth(GameObject spiralObject)
    {
        if (teeth <= 0) return;
        var spiral = spiralObject.GetComponent<Spiral>();
        if (spiral is null) return;
        int n = spiral.teethpos.Count;
        int step = Math.Max(n / teeth, 1);
        for (int index = n - 1; index > 0; index -= step)
        {
            var seat = spiral.teethpos[index];
            if (seat.IsAlive()) Copy(Tooth, seat.gameObject);
        }
    }

    /// <summary>Every part of the previous build but the hub goes: cones with their threads and teeth, holders, fuel cells.</summary>
    private void Clear(Transform? hubTransform)
    {
        foreach (var t in Rotatable)
            if (t != hubTransform) Discard(t.gameObject);
        foreach (var holder in _holders) Discard(holder);
        foreach (var cell in Fuel) Discard(cell.gameObject);
        foreach (var cell in _cells) Discard(cell);
        Rotatable.Clear();
        Fuel.Clear();
        _holders.Clear();
        _cells.Clear();
    }

    // Destruction lands at the end of the frame; hidden at once, an old build neither shows nor is found meanwhile.
    private static void Discard(GameObject? go)
    {
        if (!go.IsAlive()) return;
        go.SetActive(false);
        UOUtility.Destroy(go);
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at its local origin, all of it on this model's layer.</summary>
    private GameObject? Copy(ObjectTemplate? template, GameObject parent)
    {
        if (template is null) return null;
        var go = UOUtility.Instantiate(template, parent);
        SetLayer(go.transform, gameObject.layer);
        return go;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private static void Turn(Transform t, float degrees) => t.localRotation *= Rotation.AngleAxis(degrees, Vector3.UnitY);
}
