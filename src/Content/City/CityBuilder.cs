/*
 * Build makes a root object, gives it one child per block with the ground, buildings and props of
 * that sector index, and then adds the water and the edge walls. It only reads the layout, which
 * must already be filled, since harbour blocks take their depths from the first water body. What
 * is seen comes from merged meshes while collision comes from plain boxes made by AddBox, so the
 * two must be kept in step when a shape changes. One CityMaterials instance serves every sector.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Turns a city layout into scene objects: one object per sector holding its merged ground and building
/// meshes, their colliders and its props; the water; and walls at the city's edge.
/// </summary>
public static class CityBuilder
{
    private const float GroundThickness = 1f;
    private const float EdgeWallHeight = 120f;

    /// <summary>Builds the city under a new root object "City" and returns it.</summary>
    public static GameObject Build(CityLayout city)
    {
        var root = new GameObject("City");
        var materials = new CityMaterials();
        var props = new PropFactory();
        // Grouping once avoids a search of the full lists for each block. A sector without entries
        // gives an empty sequence, so parks and plazas need no special case.
        ILookup<int, Building> buildings = city.Buildings.ToLookup(b => b.Sector);
        ILookup<int, PropPlacement> propsBySector = city.Props.ToLookup(p => p.Sector);
        foreach (CityBlock block in city.Blocks)
        {
            var sector = new GameObject($"Sector {block.Sector}");
            sector.Transform.SetParent(root.Transform, false);
            BuildGround(city, block, sector, materials);
            BuildBuildings(buildings[block.Sector], block.Sector, sector, materials);
            var propRoot = new GameObject("Props");
            propRoot.Transform.SetParent(sector.Transform, false);
            foreach (PropPlacement prop in propsBySector[block.Sector])
            {
                props.Create(prop, propRoot.Transform);
            }
        }
        BuildWater(city, root, materials);
        BuildEdgeWalls(root);
        return root;
    }

    private static void BuildGround(CityLayout city, CityBlock block, GameObject sector, CityMaterials materials)
    {
        var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
        ground.Transform.SetParent(sector.Transform, false);
        ground.AddComponent<MeshFilter>().Mesh = SectorMeshes.Ground(city, block);
        ground.AddComponent<MeshRenderer>().SharedMaterial = materials.Ground;

        RectXZ cell = block.Cell;
        // A harbour cell steps down from north to south: the street slab with its top at 0, the
        // quay from the bed at -8 up to kerb height, then the seabed with its top at -8.
        if (block.Kind == BlockKind.Harbour)
        {
            WaterBody water = city.Water[0];
            float kerb = CellSides.Of(block.Column, block.Row).North;
            AddBox(ground, new RectXZ(cell.MinX, kerb, cell.MaxX, cell.MaxZ), -GroundThickness, 0f);
            AddBox(ground, new RectXZ(cell.MinX, water.Area.MaxZ, cell.MaxX, kerb), water.BedY, CityPlan.KerbHeight);
            AddBox(ground, new RectXZ(cell.MinX, cell.MinZ, cell.MaxX, water.Area.MaxZ), water.BedY - GroundThickness, water.BedY);
            foreach (RectXZ pier in city.Piers)
            {
                // A pier is added whole, not clipped to the cell. The one at x -300 spans -305 to
                // -295 and so reaches into columns 1 and 2.
                if (pier.Overlaps(cell))
                {
                    AddBox(ground, pier, water.BedY, CityPlan.KerbHeight);
                }
            }
            return;
        }
        AddBox(ground, cell, -GroundThickness, 0f);
        // The raised part of the sector (sidewalks and lot) is one slab on the ground.
        RectXZ raised = CellSides.Of(block.Column, block.Row).Outer;
        AddBox(ground, raised, 0f, CityPlan.KerbHeight);
        foreach (RectXZ footway in city.Footways)
        {
            // A footway can run through several cells, so each sector takes only the piece inside
            // its own cell.
            if (footway.Overlaps(cell))
            {
                AddBox(ground, footway.Intersect(cell), 0f, CityPlan.KerbHeight);
            }
        }
    }

    private static void BuildBuildings(IEnumerable<Building> plans, int sectorIndex, GameObject sector, CityMaterials materials)
    {
        // A null mesh means there is nothing to draw, so the sector gets no Buildings object at
        // all.
        Mesh? mesh = SectorMeshes.Buildings(plans, sectorIndex);
        if (mesh is null)
        {
            return;
        }
        var buildings = new GameObject("Buildings") { Layer = GameLayers.ComplexStaticObject };
        buildings.Transform.SetParent(sector.Transform, false);
        buildings.AddComponent<MeshFilter>().Mesh = mesh;
        buildings.AddComponent<MeshRenderer>().SharedMaterial = materials.Facade;
        foreach (Building plan in plans)
        {
            // Buildings stand on the raised slab, not on street level: a 7 m building reaches from
            // 0.15 to 7.15.
            AddBox(buildings, plan.Footprint, CityPlan.KerbHeight, CityPlan.KerbHeight + plan.Height);
        }
    }

    private static void BuildWater(CityLayout city, GameObject root, CityMaterials materials)
    {
        foreach (WaterBody water in city.Water)
        {
            var surface = new GameObject("Water") { Layer = GameLayers.Water };
            surface.Transform.SetParent(root.Transform, false);
            var builder = new MeshBuilder();
            // White vertices leave the colour to the water material.
            FaceBuilder.Top(builder, water.Area, water.SurfaceY, Color32.White);
            surface.AddComponent<MeshFilter>().Mesh = builder.ToMesh("Water surface");
            surface.AddComponent<MeshRenderer>().SharedMaterial = materials.Water;
            BoxCollider volume = AddBox(surface, water.Area, water.BedY, water.SurfaceY);
            // The box fills the water from bed to surface, -8 to -1.2. As a trigger it marks the
            // volume without blocking movement, and the seabed slab remains the solid floor.
            volume.IsTrigger = true;
        }
    }

    /// <summary>
    /// The walls are colliders without a mesh. Each is 2 m thick and lies outside the square, so
    /// the inner faces sit exactly on the city's boundary, and they start at the water bed to close
    /// off the harbour too.
    /// </summary>
    private static void BuildEdgeWalls(GameObject root)
    {
        var walls = new GameObject("City edge") { Layer = GameLayers.SimpleStaticObject };
        walls.Transform.SetParent(root.Transform, false);
        float h = CityPlan.HalfSize;
        AddBox(walls, new RectXZ(-h - 2f, -h, -h, h), CityPlan.WaterBedY, EdgeWallHeight);
        AddBox(walls, new RectXZ(h, -h, h + 2f, h), CityPlan.WaterBedY, EdgeWallHeight);
        AddBox(walls, new RectXZ(-h, h, h, h + 2f), CityPlan.WaterBedY, EdgeWallHeight);
        AddBox(walls, new RectXZ(-h, -h - 2f, h, -h), CityPlan.WaterBedY, EdgeWallHeight);
    }

    /// <summary>
    /// Layout coordinates go straight into the collider's centre, so moving the owner would shift
    /// its boxes. The rectangle's Center.Y is z, and top must be above bottom to give a positive
    /// height.
    /// </summary>
    private static BoxCollider AddBox(GameObject owner, RectXZ area, float bottom, float top)
    {
        BoxCollider box = owner.AddComponent<BoxCollider>();
        box.Center = new Vector3(area.Center.X, (bottom + top) * 0.5f, area.Center.Y);
        box.Size = new Vector3(area.Width, top - bottom, area.Depth);
        return box;
    }
}
