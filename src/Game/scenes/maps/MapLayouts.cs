namespace Game.Scenes.Maps;

/// <summary>
/// The placement tables of the three maps. Units are metres, x east, z north, yaw in degrees
/// (0 faces north, 90 east). Buildings: x z width depth, doors on sides S/N/E/W with an offset.
/// </summary>
public static class MapLayouts
{
    /// <summary>Mode 1: a walled desert town around a market square.</summary>
    public const string DesertTown = """
        bounds -50 -50 50 50
        # streets from the gates to the square
        path 0 -50 0 50 w=5
        path -50 3 50 3 w=4
        path -30 -30 30 30 w=3
        stain 6 -14 s=3
        stain -20 30 s=2.5
        stain 30 -36 s=3
        stain -38 10 s=2
        path -9 -9 -9 9 w=2.5
        path 9 -9 9 9 w=2.5
        # courtyard and garden walls between the houses, with gaps to run through
        wall -12 21 -6 21 h=2.4 gaps=3:1.6
        wall 2 26 9 23 h=2.4
        wall 27 7 27 12 h=2.2
        wall -22 -19.5 -26 -22.5 h=2.2
        wall 12 -13 6 -9 h=1.2
        wall -12 -10.5 -6 -9 h=1.2
        wall 30 -20 33 -27 h=1.2
        wall -32 27 -28 22 h=2.2
        wall 3 36 -3 33 h=1.2
        # the square: a well, market stalls, a parked pickup
        well 0 0
        stall -7 6 yaw=180
        stall 6 7 yaw=200
        stall -8 -6 yaw=10
        stall 7 -6
        car 11 1 yaw=80 style=0
        bench -3 -9 yaw=0
        bench 3 9 yaw=0
        lamp -11 -11 yaw=45
        lamp 11 11 yaw=225
        lamp -11 11 yaw=135
        lamp 11 -11 yaw=-45
        palm -12 0 s=1.1
        palm 0 12.5
        palm 12.5 -9 s=0.9
        # the ring of houses around the square
        building -17 17 10 8 floors=2 doors=S,E style=0
        building -2 23 8 7 doors=S,N style=2 dome=2.6
        minaret 4 30
        building 15 19 12 9 floors=2 doors=S,W-1 style=1
        building 23 2 8 10 doors=W,N style=3
        building 17 -17 10 8 doors=N,W style=4
        building 0 -23 9 7 doors=N,S style=2
        building -17 -15 10 9 floors=2 doors=N,E style=1
        building -25 2 7 9 doors=E,W style=3
        # outer houses by the town wall
        building -37 31 10 8 doors=S,E style=4
        building 35 35 8 8 doors=W,S style=0
        building 37 -35 10 8 floors=2 doors=N,W style=2
        building -35 -36 9 9 doors=E,N style=0
        building 38 14 7 10 doors=W style=1
        building -39 -12 8 10 doors=E style=2
        building 9 39 12 6 doors=S style=3
        building -9 -40 10 7 doors=N style=4
        # cover in the streets
        crates -6 16.5 yaw=10
        crates 28 -8 yaw=80
        crates -30 -6 yaw=30
        crate -22 26 yaw=15
        crate 4 -31 yaw=40
        crate 26 26 yaw=5
        crate 27.4 26.3 yaw=20
        crates -26 -27 yaw=60
        sandbags 20 10 yaw=0 len=4
        sandbags -9 30 yaw=90 len=3
        sandbags 30 -22 yaw=45 len=4
        sandbags -30 20 yaw=-30 len=3.5
        car -28 12 yaw=10 style=1
        truck 24 -42 yaw=0 style=2
        car -12 42 yaw=-80 style=3
        truck -43 22 yaw=90 style=0
        rock 42 -18 s=2.2
        rock -44 -24 s=2.6
        rock 20 44 s=1.8
        rock -20 -44 s=2
        rock 44 44 s=2.4
        palm -44 44
        palm 44 -46
        palm -46 -44 s=1.2
        palm 30 0 s=0.9
        palm -30 34
        palm 24 34 s=1.1
        tree -13 33 s=1.1
        tree -33 -22 s=0.9
        palm -40 -24 s=1.0
        palm 40 -18 s=1.1
        palm -22 38 s=1.2
        crates 14 -4 yaw=35
        crates -14 4 yaw=-20
        crate 20 -28 yaw=25
        crate -36 8 yaw=10
        sandbags -4 -14 yaw=0 len=3
        sandbags 4 14 yaw=0 len=3
        car 30 -14 yaw=170 style=1
        table -17 17
        table 15 19 yaw=90
        table -17 -15 yaw=30
        crate 23 4 yaw=10 s=1
        crate 0 -23 s=1
        # barrels for the first level
        barrel 9.5 -3
        barrel 10.2 -2.2
        barrel -20 -4
        barrel 27 15
        barrel -4 -30
        barrel 30 -30
        barrel -31 27
        # where the player lands, and where NPCs come from
        start 0 44 180
        start -44 3 90
        start 44 -4 -90
        spawn -30 17
        spawn 29 23
        spawn 26 -27
        spawn -27 -24
        spawn 7 -33
        spawn -6 31
        spawn 31 -10
        spawn -33 -2
        spawn 1 -44
        spawn 43 25
        spawn -43 -2
        spawn 10 27
        """;

    /// <summary>Mode 2's shared harbour: the quay, the sea and its ship, cranes, the outer wall.</summary>
    public const string Harbour = """
        bounds -105 -40 105 40 sea=N
        path -105 26 105 26 w=7
        stain -80 20 s=3
        stain -40 -12 s=2
        stain -10 14 s=2.5
        stain 22 -28 s=3
        stain 50 18 s=2
        stain 78 -16 s=3.5
        stain 96 8 s=2
        stain -64 -20 s=2.5
        crane -70 33 yaw=0
        crane 0 33 yaw=0
        crane 70 33 yaw=0
        lamp -90 30 yaw=90
        lamp -50 30 yaw=90
        lamp -20 30 yaw=90
        lamp 20 30 yaw=90
        lamp 50 30 yaw=90
        lamp 90 30 yaw=90
        """;

    /// <summary>Sub-area a: the container yard at the west end.</summary>
    public const string HarbourYard = """
        bounds -105 -40 -35 40 ground=0 border=0
        wall -35 -40 -35 40 h=3.6 t=0.4
        path -105 -16 -35 -16 w=6
        path -105 3 -35 3 w=6
        path -86 -40 -86 26 w=5
        path -58 -40 -58 26 w=5
        container -95 -30 yaw=90 stack=2
        container -92 -30 yaw=90
        container -80 -25 yaw=0 stack=2
        container -80 -22.4 yaw=0
        container -66 -28 yaw=0 stack=2
        container -66 -25.4 yaw=0 stack=1
        container -52 -30 yaw=90 stack=2
        container -94 -8 yaw=0
        container -94 -5.4 yaw=0 stack=2
        container -78 -6 yaw=90 stack=2
        container -75 -6 yaw=90
        container -60 -8 yaw=0 stack=2
        container -48 -2 yaw=90
        container -96 14 yaw=90 stack=2
        container -82 12 yaw=0 stack=2
        container -82 14.6 yaw=0
        container -64 16 yaw=0
        container -64 18.6 yaw=0 stack=2
        container -50 14 yaw=90 stack=2
        building -88 24 10 6 doors=S,E style=1
        forklift -72 2 yaw=30
        forklift -56 24 yaw=-60
        truck -44 -20 yaw=90 style=0
        crates -70 -14 yaw=15
        crates -86 4 yaw=60
        crates -44 8 yaw=0
        crate -58 4 yaw=10
        sandbags -100 0 yaw=90 len=4
        barrel -74 -15
        barrel -73.2 -15.8
        barrel -55 -18
        barrel -90 6
        barrel -46 22
        start -100 -35 45
        spawn -70 20
        spawn -56 -4
        spawn -86 -16
        spawn -44 -34
        spawn -70 -34
        spawn -100 22
        spawn -42 30
        spawn -88 32
        spawn -56 30
        spawn -72 -8
        """;

    /// <summary>Sub-area b: two warehouses and the yard between them.</summary>
    public const string HarbourWarehouses = """
        bounds -35 -40 35 40 ground=0 border=0
        wall -35 -40 -35 40 h=3.6 t=0.4
        wall 35 -40 35 40 h=3.6 t=0.4
        path -35 2 35 2 w=7
        path 0 -40 0 26 w=6
        building -16 -14 20 14 storey=6 doors=N,S+4,E doorw=3 doorh=3.4 style=0 ribs=1
        building 16 -14 20 14 storey=6 doors=N-3,S,W doorw=3 doorh=3.4 style=2 ribs=1
        container -24 -34 yaw=0 stack=2
        container 24 -30 yaw=0
        crates -8 -30 yaw=10
        crates 28 10 yaw=80
        crates -28 14 yaw=20
        sandbags 10 6 yaw=90 len=3
        sandbags -12 6 yaw=90 len=3
        building 18 16 12 8 doors=S,W style=1
        building -20 18 10 8 floors=2 doors=S,E style=3
        container -4 8 yaw=90 stack=2
        container 4 14 yaw=0
        crates -16 -16 yaw=20
        crates -12 -10 yaw=70
        crates 16 -12 yaw=0
        crates 20 -18 yaw=45
        crate 0 -4 yaw=10
        crate 0.3 -2.6 yaw=30
        forklift -6 -28 yaw=10
        truck 8 -30 yaw=0 style=1
        truck -28 4 yaw=90 style=3
        sandbags 2 22 yaw=0 len=4
        sandbags -2 -22 yaw=0 len=3
        pipe 28 -34 28 6 h=0.6
        barrel 6 2
        barrel 6.8 2.6
        barrel -24 -30
        barrel 24 28
        barrel -10 26
        start 0 -36 0
        spawn -26 30
        spawn 26 0
        spawn -16 -14
        spawn 16 -16
        spawn 8 27
        spawn -26 -4
        spawn 30 30
        spawn 10 24
        spawn -8 14
        """;

    /// <summary>Sub-area c: the fuel depot at the east end.</summary>
    public const string HarbourDepot = """
        bounds 35 -40 105 40 ground=0 border=0
        wall 35 -40 35 40 h=3.6 t=0.4
        path 35 -5 105 -5 w=6
        path 82 -40 82 26 w=5
        container 62 30 yaw=0
        container 100 30 yaw=90 stack=2
        crates 44 -24 yaw=40
        crates 86 -26 yaw=10
        sandbags 62 -34 yaw=0 len=4
        sandbags 92 4 yaw=90 len=3
        forklift 56 -4 yaw=80
        tank 56 -22 r=5 h=8
        tank 76 -22 r=5 h=8
        tank 94 -19 r=4 h=7
        tank 60 8 r=4 h=6
        tank 88 10 r=4.5 h=7
        pipe 50 -12 100 -12 h=0.7
        pipe 66 -4 66 20 h=0.6
        building 46 24 10 8 floors=2 doors=S,E style=2
        building 84 28 12 6 doors=S style=1 ribs=1
        truck 76 -4 yaw=0 style=0
        truck 96 -2 yaw=90 style=2
        container 48 -4 yaw=90
        container 44 -30 yaw=0 stack=2
        crates 72 18 yaw=20
        crates 100 20 yaw=70
        sandbags 52 4 yaw=90 len=4
        sandbags 80 -34 yaw=0 len=4
        barrel 66 -10
        barrel 66.8 -9.2
        barrel 90 -10
        barrel 54 14
        barrel 76 24
        start 100 -35 -45
        spawn 44 10
        spawn 72 -32
        spawn 56 32
        spawn 68 0
        spawn 98 14
        spawn 48 -16
        spawn 86 -10
        spawn 74 34
        spawn 40 -36
        """;

    /// <summary>Mode 3: a snowbound outpost in a mountain pass, ringed by cliffs and pines.</summary>
    public const string MountainOutpost = """
        bounds -50 -50 50 50
        # the compound: barracks, the command post, a garage and the radio mast
        cabin -18 16 14 6 doors=S-3,E style=0
        cabin -18 4 14 6 doors=N+3,E style=1
        cabin 18 18 9 9 floors=2 doors=S,W style=2
        cabin 20 -2 12 7 doors=W,S style=0
        cabin -20 -22 10 8 doors=N,E style=3
        cabin 14 -26 8 6 doors=N style=1
        cabin -40 36 8 6 doors=S style=2
        cabin 38 -40 8 6 doors=N style=0
        mast 2 6
        tower -42 -42 yaw=45
        tower 42 42 yaw=45
        tower 42 -24 yaw=0
        tower -40 14 yaw=0
        truck 4 -10 yaw=90 style=0
        truck -6 32 yaw=0 style=2
        car 30 8 yaw=10 style=1
        tank -34 -6 r=2 h=3
        tank -30 -10 r=1.6 h=2.6
        sandbags -4 -34 yaw=0 len=4
        sandbags 30 28 yaw=-45 len=4
        sandbags -30 28 yaw=45 len=3.5
        sandbags 6 -2 yaw=90 len=3
        crates -8 -6 yaw=30
        crates 30 -12 yaw=0
        crates -28 -34 yaw=60
        crate 6 22 yaw=15
        crate 34 0 yaw=40
        crate -6 -18 yaw=5
        container 0 40 yaw=0
        container -30 40 yaw=90
        # the forest inside the pass
        pine -8 24 s=1.1
        pine 10 32 s=1.3
        pine 28 38 s=1.0
        pine -30 -44 s=1.2
        pine -14 -42 s=1.0
        pine 9 -46 s=1.3
        pine 22 -42 s=1.1
        pine 44 10 s=1.2
        pine 44 -8 s=0.9
        pine -44 -12 s=1.1
        pine -44 24 s=1.0
        pine -34 -18 s=0.9
        pine 34 -32 s=1.0
        pine -4 12 s=0.8
        pine 28 -20 s=1.1
        pine -12 38 s=1.0
        rock -24 32 s=2.4
        rock 24 30 s=2
        rock 36 20 s=2.8
        rock -36 -28 s=2.6
        rock 10 -36 s=2.2
        rock -2 -24 s=1.6
        rock 44 -44 s=3
        rock -46 0 s=2.4
        # barrels for the first level
        barrel -31 -3
        barrel -30.3 -3.8
        barrel 8 -14
        barrel 26 4
        barrel -12 -30
        barrel 36 34
        # where the player lands, and where NPCs come from
        start 0 -45 0
        start -45 -30 60
        spawn -32 24
        spawn 30 34
        spawn 34 -16
        spawn -26 -38
        spawn 8 40
        spawn -38 6
        spawn 40 0
        spawn 0 24
        spawn -14 -12
        spawn 24 -34
        """;
}
