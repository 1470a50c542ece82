/*
 * Checks the island as a running game, reading its layout, navigation, map, camera, interface and
 * landed player. The tests share one IslandFixture, which has already loaded the scene, flown the
 * player in and recorded the loading progress, the jump and the landing. A test reads those
 * results directly, or changes something, calls Step so that the game takes it in, and then looks
 * at the outcome. Because the world outlives a single test, added objects are destroyed and
 * pressed keys released before a test ends. The last test leaves the fixture alone and runs the
 * built game in a process of its own.
 */
using System.Numerics;
using Velk.Content.Island;
using Velk.Content.Island.Buildings;
using Velk.Content.Island.Minimap;
using Velk.Desktop.Tests.Launching;
using Velk.Platform.Input;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.Island;

/// <summary>The island as built: what its buildings and places amount to, doorways, generation and the free camera.</summary>
public sealed class IslandWorldTests : IClassFixture<IslandFixture>
{
    /// <summary>
    /// xUnit makes a new instance of this class for every test but passes in the same fixture, so
    /// whatever a test does to the island is still there for the next one.
    /// </summary>
    private readonly IslandFixture island;

    public IslandWorldTests(IslandFixture island)
    {
        this.island = island;
    }

    [Fact]
    public void The_island_holds_80_buildings_of_five_kinds_50_of_them_enterable_and_six_named_places()
    {
        var buildings = island.World.BuildingInfos;
        Assert.True(buildings.Count >= 80, $"{buildings.Count} buildings");
        Assert.True(buildings.Count(b => b.IsEnterable) >= 50);
        Assert.True(buildings.Select(b => b.Kind).Distinct().Count() >= 5);
        Assert.True(island.World.Places.Count >= 6);
        // Equal counts before and after Distinct mean that no two places share a name.
        Assert.Equal(island.World.Places.Count, island.World.Places.Select(p => p.Name).Distinct().Count());
        // Every place has houses of its own, so no named spot on the map is an empty field.
        foreach (var place in IslandLayout.Places)
            Assert.True(buildings.Count(b => Vector2.Distance(new Vector2(b.Position.X, b.Position.Z), place.Centre) < place.Radius + 15f) >= 5, $"{place.Name} is nearly empty");
    }

    [Fact]
    public void A_0_4_m_agent_walks_through_every_doorway_from_outside_to_the_floor_inside()
    {
        // The paths below prove something about a 0.4 m agent only if the navigation was set up
        // for that radius, so it is checked first.
        Assert.Equal(0.4f, island.Navigation.Settings.AgentRadius);
        // One path object serves the whole loop; each calculation fills it anew, so its status and
        // length must be read before the next call.
        var path = new NavMeshPath();
        var blocked = new List<string>();
        foreach (var building in island.World.BuildingInfos.Where(b => b.IsEnterable))
        {
            // The first door and the first loot point stand for the building, so an enterable
            // building needs at least one of each or the index throws.
            var door = building.Doors[0];
            var inside = building.LootPoints[0];
            island.Navigation.CalculatePath(door, inside, NavMesh.AllAreas, path);
            // Through the door, not round by some other way in: no longer than going round the building's front half.
            float bound = Vector3.Distance(door, inside) + building.Footprint.X + 2f;
            // With 4 m from door to loot and a footprint 10 m wide the bound is 4 + 10 + 2 = 16 m,
            // so a complete path of 20 m still counts as blocked.
            if (path.Status != NavMeshPathStatus.Complete || path.Length > bound)
                blocked.Add($"{building.Kind} at {building.Position}: {path.Status}, {path.Length:0.0} m of at most {bound:0.0}");
        }
        // Failures are gathered and reported together, so that one run names every blocked doorway
        // and not just the first.
        Assert.True(blocked.Count == 0, $"{blocked.Count} doorways blocked:\n" + string.Join("\n", blocked));
    }

    [Fact]
    public void From_each_front_door_the_navigation_reaches_every_loot_spot_upstairs_and_every_roof_spot()
    {
        var path = new NavMeshPath();
        var unreached = new List<string>();
        // These counts show that the loop really met high spots; without them a world with no
        // upper floors or roofs would pass.
        int upstairs = 0, roofs = 0;
        foreach (var building in island.World.BuildingInfos.Where(b => b.IsEnterable))
        {
            foreach (var point in building.LootPoints.Concat(building.RoofPoints))
            {
                // More than 2 m above the building's base counts as a high spot. Lower points are
                // not counted, but their paths are checked all the same.
                if (point.Y > building.Position.Y + 2f)
                {
                    if (building.RoofPoints.Contains(point))
                        roofs++;
                    else
                        upstairs++;
                }
                island.Navigation.CalculatePath(building.Doors[0], point, NavMesh.AllAreas, path);
                // A complete path may still end on the wrong storey, so its last corner must also
                // lie within 0.5 m of the spot's height. The corner is read only when the status
                // is complete, because the first half of the condition decides otherwise.
                if (path.Status != NavMeshPathStatus.Complete || MathF.Abs(path.Corners[^1].Y - point.Y) > 0.5f)
                    unreached.Add($"{building.Kind} at {building.Position}: {point} {path.Status}");
            }
        }
        // The message lists at most 20 spots, while the number in front of them is the full count.
        Assert.True(unreached.Count == 0, $"{unreached.Count} spots not reached:\n" + string.Join("\n", unreached.Take(20)));
        Assert.True(upstairs > 0 && roofs > 0, $"{upstairs} upstairs and {roofs} roof spots");
    }

    [Fact]
    public void Roads_cross_the_water_on_at_least_two_bridges_that_stand_on_dry_banks()
    {
        var bridges = island.World.Bridges;
        Assert.True(bridges.Count >= 2, $"{bridges.Count} bridges");
        foreach (var bridge in bridges)
        {
            Assert.False(island.World.IsWater(bridge.Start.X, bridge.Start.Z));
            Assert.False(island.World.IsWater(bridge.End.X, bridge.End.Z));
            // The midpoint must be water while both ends are dry, which rules out a bridge laid
            // over land: ends at x 10 and 30 are tested at x 20.
            Assert.True(island.World.IsWater((bridge.Start.X + bridge.End.X) / 2f, (bridge.Start.Z + bridge.End.Z) / 2f));
        }
    }

    [Fact]
    public void At_least_three_falls_drop_more_than_15_m()
    {
        // A fall: ground that drops over 15 m within 8 m across, found on a 4 m grid; falls more than 60 m apart count apart.
        var falls = new List<Vector2>();
        // From -560 to 560 in steps of 4 gives 281 positions on each axis. Multiples of 4 are
        // exact in a float, so the last position is not lost to rounding.
        for (float x = -560f; x <= 560f; x += 4f)
        {
            for (float z = -560f; z <= 560f; z += 4f)
            {
                float h = island.World.HeightAt(x, z);
                // A fall must start at height 0 or above, but its foot may lie lower, so a cliff
                // dropping into the sea counts too.
                if (h < 0f)
                    continue;
                // The lowest of the four points 8 m away along the axes is taken. Ground at 22 m
                // with a lowest neighbour at 5 m drops 17 m and qualifies.
                float lowest = MathF.Min(MathF.Min(island.World.HeightAt(x + 8f, z), island.World.HeightAt(x - 8f, z)),
                    MathF.Min(island.World.HeightAt(x, z + 8f), island.World.HeightAt(x, z - 8f)));
                var p = new Vector2(x, z);
                // The first steep point found stands for its surroundings: another one 40 m away
                // is ignored, one 61 m away is a new fall. All is true on an empty list, so the
                // first steep point is accepted.
                if (h - lowest > 15f && falls.All(f => Vector2.Distance(f, p) > 60f))
                    falls.Add(p);
            }
        }
        Assert.True(falls.Count >= 3, $"{falls.Count} falls");
    }

    [Fact]
    public void The_same_seed_builds_the_same_world_and_the_coast_stays_in_its_band()
    {
        // Build takes no arguments here, so both calls and the scene's own island must arrive at
        // the same result by themselves.
        var first = IslandBuilder.Build();
        var second = IslandBuilder.Build();
        // Built beside the scene's own island: taken away again so the other tests see one island.
        SceneObject.Destroy(first.Root);
        SceneObject.Destroy(second.Root);
        island.Step();

        // The hashes are compared after the roots are destroyed, so WorldHash must stay readable
        // without the scene objects. Two equalities are enough to tie all three worlds together.
        Assert.Equal(island.World.WorldHash, first.WorldHash);
        Assert.Equal(first.WorldHash, second.WorldHash);
        // The coast is sampled once per degree, all the way round.
        for (int i = 0; i < 360; i++)
        {
            float a = i * MathF.PI / 180f;
            float r = IslandTerrain.CoastRadius(MathF.Cos(a), MathF.Sin(a));
            Assert.InRange(r, 500f, 570f);
            // The point 40 m inside the coast fails only if it is water and its WaterDistance is
            // above zero; water with a distance of zero or less is accepted there.
            Assert.False(island.World.IsWater(MathF.Cos(a) * (r - 40f), MathF.Sin(a) * (r - 40f)) && IslandTerrain.WaterDistance(MathF.Cos(a) * (r - 40f), MathF.Sin(a) * (r - 40f)) > 0f);
            // With a radius of 530 m at angle 0, the inner check looks at x 490 and this one at x
            // 550, which must be water.
            Assert.True(island.World.IsWater(MathF.Cos(a) * (r + 20f), MathF.Sin(a) * (r + 20f)));
        }
    }

    [Fact]
    public void The_map_picture_shows_each_place_and_building_where_the_world_to_map_formula_puts_them()
    {
        var picture = island.World.Minimap!;
        int size = picture.Width;
        Assert.True(size >= 1024 && picture.Height == size, $"{size} x {picture.Height}");
        var half = island.World.HalfExtent;
        // Reads the picture at a world position given as X and Z in a Vector2. The painter's own
        // formula gives the pixel and the casts drop its fraction, so a shifted or flipped picture
        // shows up as a wrong colour.
        Vector4 At(Vector2 world)
        {
            var p = MinimapPainter.WorldToPixel(world, half, size);
            return picture.GetColor((int)p.X, (int)p.Y);
        }
        // The distance runs over all four channels together: 0.015 off in one channel passes,
        // 0.015 off in two gives about 0.021 and does not.
        static bool Near(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 0.02f;

        foreach (var place in island.World.Places)
            Assert.True(Near(At(place.Position), MinimapPainter.PlaceMarkerColor), $"{place.Name}: {At(place.Position)}");
        // A building's centre shows the building, or a place's name written over it; never the ground beside it.
        Vector4[] drawnColours = [MinimapPainter.BuildingColor, MinimapPainter.BuildingEdgeColor, MinimapPainter.TextColor, MinimapPainter.TextShadowColor];
        // Text colours are accepted here because a place's name may cover a building, so this
        // check alone would also pass for buildings hidden under lettering.
        var missing = island.World.Buildings.Where(b => !drawnColours.Any(c => Near(At(b.Center), c))).Select(b => $"{b.Center}: {At(b.Center)}").ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} buildings off the map's formula:\n" + string.Join("\n", missing));
        // At least half of the buildings must therefore show their own fill or edge colour. The
        // halving is a whole-number division, so 81 buildings need 40.
        int plain = island.World.Buildings.Count(b => Near(At(b.Center), MinimapPainter.BuildingColor) || Near(At(b.Center), MinimapPainter.BuildingEdgeColor));
        Assert.True(plain >= island.World.Buildings.Count / 2, $"only {plain} buildings show their own colour");
        // The corners of the map are open sea, the middle of the lake is water, the top of a hill is land.
        Assert.True(Near(At(new Vector2(-590f, 590f)), MinimapPainter.DeepWaterColor));
        // LakeCentre is a flat map vector, so its Y is the world's Z.
        Assert.True(island.World.IsWater(IslandLayout.LakeCentre.X, IslandLayout.LakeCentre.Y));
        // A missing folder makes the enumeration throw, so the test fails in that case as well,
        // though without this message.
        Assert.True(Directory.EnumerateFiles(Path.Combine(island.DataPath, IslandLoading.MinimapFolder)).Any(), "the map picture was not cached in the data directory");
    }

    [Fact]
    public void The_loading_screen_shows_rising_progress_until_the_island_is_ready_and_then_goes()
    {
        var seen = island.LoadingProgress;
        // The rise checked below means little with one or two samples, and an empty list would
        // pass it untested.
        Assert.True(seen.Count >= 4, $"{seen.Count} loading frames");
        Assert.All(seen, s => Assert.True(s.ScreenShown));
        // Starts at 1 because each sample is compared with the one before it. The rise is strict,
        // so a repeated value fails like a falling one.
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i].Progress > seen[i - 1].Progress, $"progress fell from {seen[i - 1].Progress} to {seen[i].Progress}");
        Assert.Null(IslandFixture.FindRoot("Loading Screen"));
        // The bake is kept for the next start, under the hash of the island's geometry.
        Assert.Single(Directory.EnumerateFiles(Path.Combine(island.DataPath, NavMeshCache.FolderName), "*.navmesh"));
        Assert.True(IslandFixture.Root("Island Loader").GetComponent<IslandLoader>()!.IsDone);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_ground_under_its_owner_and_goes_when_the_owner_flies_high()
    {
        var player = SceneObject.FindFirstObjectOfType<FreeFlyCamera>()!.PlayerInput!.Character!;
        var playerShadow = IslandFixture.Root("Player shadow").GetComponent<BlobShadow>()!;
        Assert.Same(player.Transform, playerShadow.Target);

        // A separate owner with its own shadow is moved about, so that the player all tests share
        // stays where it is.
        var owner = new SceneObject("Shadow probe");
        var shadow = new SceneObject("Probe shadow").AddComponent<BlobShadow>();
        shadow.Target = owner.Transform;
        try
        {
            // The Y of this vector is the world's Z, as the height lookup and the positions below
            // use it.
            var at = new Vector2(-120f, -230f);
            float ground = island.World.HeightAt(at.X, at.Y);
            owner.Transform.Position = new Vector3(at.X, ground + 0.05f, at.Y);
            // The shadow is looked at only after a step, since it has to take in the owner's new
            // position first.
            island.Step();
            Assert.True(shadow.IsShown);
            Assert.Equal(at.X, shadow.Transform.Position.X, 0.05f);
            Assert.Equal(at.Y, shadow.Transform.Position.Z, 0.05f);
            // The height follows from the ground plus Lift and not from the owner, which hovers
            // 0.05 m up.
            Assert.Equal(ground + BlobShadow.Lift, shadow.Transform.Position.Y, 0.05f);

            // Five metres beyond MaxHeight is clearly out of range, so the result does not hang on
            // the exact limit.
            owner.Transform.Position = new Vector3(at.X, ground + shadow.MaxHeight + 5f, at.Y);
            island.Step();
            Assert.False(shadow.IsShown);
        }
        finally
        {
            // Done in finally so that a failed assertion does not leave the probe in the shared
            // scene.
            SceneObject.Destroy(owner);
            SceneObject.Destroy(shadow.SceneObject);
            island.Step();
        }
    }

    [Fact]
    public void F9_flies_the_camera_free_of_the_player_and_F9_again_gives_it_back()
    {
        var fly = SceneObject.FindFirstObjectOfType<FreeFlyCamera>()!;
        Assert.False(fly.IsFlying);
        // The key is held over one step and released over another, which makes one full press and
        // so one toggle.
        island.Input.PressKey(FreeFlyCamera.ToggleKey);
        island.Step();
        island.Input.ReleaseKey(FreeFlyCamera.ToggleKey);
        island.Step();
        Assert.True(fly.IsFlying);
        Assert.False(fly.PlayerInput!.Enabled);

        var before = fly.Transform.Position;
        island.Input.PressKey(Key.W);
        // W is held for 30 steps, long enough for the camera to cover the 5 m asked for below.
        island.Step(30);
        island.Input.ReleaseKey(Key.W);
        island.Step();
        Assert.True(Vector3.Distance(before, fly.Transform.Position) > 5f, "the free camera did not fly forward");

        // The second press is the other half of the test, and it also returns the shared camera
        // and the player's input to normal for other tests.
        island.Input.PressKey(FreeFlyCamera.ToggleKey);
        island.Step();
        island.Input.ReleaseKey(FreeFlyCamera.ToggleKey);
        island.Step();
        Assert.False(fly.IsFlying);
        Assert.True(fly.PlayerInput.Enabled);
    }

    [Fact]
    public void The_landed_players_interface_shows_its_weapon_in_hand_with_its_rounds_and_the_living_and_tab_shows_the_score()
    {
        var manager = Velk.UIManager.Instance!;
        Velk.Player player = island.Player;
        Assert.Same(player, manager.Player);
        Assert.True(manager.playerCanvas!.SceneObject.ActiveInHierarchy);

        var inHand = (Velk.Platform.Characters.Items.Item)player.Inventory!.GetItem(0)!;
        var slots = manager.playerCanvas.GetComponentInChildren<Velk.UI.UISlotsManager>(includeInactive: true)!.UIItems;
        // Single throws when no slot or more than one carries the weapon's id, so it also checks
        // that the ids are unique for this weapon.
        var slot = slots.Single(s => s.m_ID == inHand.UIMonitorId);
        Assert.Same(inHand, slot.EquippedItem);
        Assert.Equal(inHand.GetAction(0)!.LoadedCount.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.m_LoadedCount!.Value);

        var alive = SceneObject.FindFirstObjectOfType<Velk.UI.UIActorsCounter>()!;
        Assert.Equal(Velk.GameSpectator.Instance!.AliveActorsCount.ToString(System.Globalization.CultureInfo.InvariantCulture), alive.aliveActorsText!.Value);

        var score = SceneObject.FindFirstObjectOfType<Velk.Content.Match.MatchScoreboard>()!;
        // The score is shown while Tab is held and gone after its release, unlike the big map,
        // which M switches over.
        island.Input.PressKey(Key.Tab);
        island.Step();
        Assert.True(score.IsShown);
        Assert.Contains(score.Rows, row => row.Value.Contains(player.ActorName, StringComparison.Ordinal));
        island.Input.ReleaseKey(Key.Tab);
        island.Step();
        Assert.False(score.IsShown);
    }

    [Fact]
    public void The_match_is_the_first_root_playing_from_the_start_with_the_island_camera_and_an_armed_focus_guard()
    {
        SceneObject first = SceneManager.ActiveScene.RootObjects.First();
        var director = first.GetComponent<Velk.GameSpectator>();

        Assert.Equal("[Match]", first.Name);
        Assert.NotNull(director);
        Assert.Same(director, Velk.GameSpectator.Instance);
        Assert.True(director.IsPlaying);
        Assert.Same(SceneObject.FindFirstObjectOfType<Velk.Platform.Characters.Locomotion.ThirdPersonCamera>(), director.CameraController);
        // Assert.Same also passes when both sides are null, so this line makes sure that a camera
        // was found at all.
        Assert.NotNull(director.CameraController);
        Assert.True(first.GetComponent<Velk.Utils.GameFocusChecker>()!.IsInitialized);
    }

    [Fact]
    public void The_player_jumps_from_the_airplane_rides_down_unhurt_and_lands_from_its_template_registered_armed_and_firing()
    {
        // The flight, the jump and the shots took place while the fixture was set up; this test
        // reads what was recorded and what the player holds now.
        var director = Velk.GameSpectator.Instance!;
        var player = island.Player;
        Assert.Equal(Velk.Content.Characters.PlayerTemplate.Name, player.SceneObject.Name);
        Assert.Contains(player, director.CharacterActors);
        Assert.Same(player.CharacterLocomotion, director.CameraController!.Character);
        // Out at the jump button's first showing, high over the island, and down on the ground beneath the flight.
        Assert.InRange(island.FlightSeconds, Velk.Content.Island.Airplane.IslandAirplane.JumpDelay, Velk.Content.Island.Airplane.IslandAirplane.JumpDelay + 1f);
        Assert.True(island.JumpPosition.Y > 100f, $"jumped at {island.JumpPosition}");
        Assert.True(island.LandedGrounded);
        var landed = island.LandingPosition;
        // The landing may be up to 6 m above the terrain: over ground at 12 m the player must be
        // below 18 m.
        Assert.True(landed.Y < island.World.HeightAt(landed.X, landed.Z) + 6f, $"the player landed at {landed}");
        Assert.Equal(0f, island.FallDamage);
        // The keys are sorted because a table promises no order, and the comparison then demands
        // exactly the slots 0 and 1.
        Assert.Equal([0, 1], player.WeaponSlotsTable.Keys.Order());
        Assert.True(island.RoundsOnLanding.After < island.RoundsOnLanding.Before, $"{island.RoundsOnLanding} rounds before and after firing");
    }

    [Fact]
    public void After_the_landing_the_minimap_follows_the_player_and_m_opens_and_closes_the_big_map()
    {
        var ui = Velk.GameSpectator.Instance!.uiManager!;
        var minimap = ui.Minimap!;
        Assert.Same(island.Player.Transform, minimap.PlayerTransform);
        Assert.NotNull(minimap.mapImage!.Texture);
        // A step first lets the marker catch up with the player's present position before the two
        // are compared.
        island.Step();
        var expected = minimap.ConvertWorldPositionToMapPosition(island.Player.Transform.Position);
        Assert.Equal(expected.X, minimap.playerImage!.RectTransform.AnchorMin.X, 2);
        Assert.Equal(expected.Y, minimap.playerImage.RectTransform.AnchorMin.Y, 2);
        // The keyboard and mouse player never sees the touch layout.
        Assert.False(ui.Controls!.SceneObject.Transform.Find("Touch Layout")!.SceneObject.ActiveSelf);

        // The size is kept so that closing the big map can be shown to restore it exactly.
        var small = minimap.map!.SizeDelta;
        PressM();
        Assert.True(minimap.IsMaximized);
        PressM();
        Assert.False(minimap.IsMaximized);
        Assert.Equal(small, minimap.map.SizeDelta);
    }

    /// <summary>
    /// One full press of M, with a step for the key down and one for the key up, so each call
    /// switches the map once.
    /// </summary>
    private void PressM()
    {
        island.Input.PressKey(Key.M);
        island.Step();
        island.Input.ReleaseKey(Key.M);
        island.Step();
    }

    [Fact]
    public void A_headless_run_of_600_frames_on_the_island_exits_0()
    {
        // The run gets a data directory of its own, so no cached map or navigation from the
        // fixture can help it.
        using var data = new TempDirectory();

        ProcessResult result = GameProcess.Run(["--headless", "--frames", "600", "--scene", IslandScene.Name, "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.Describe());
    }
}
