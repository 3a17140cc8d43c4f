using System.Numerics;

namespace Academy.Bench.School;

/// <summary>One classroom of the bench school: its floor, doorway, desks with the side their seats are on, and its money pile.</summary>
sealed record Classroom(string Name, Vector2 Min, Vector2 Max, Vector3 Doorway, Vector3[] Desks, Vector3[] Seats, Vector3 Pile, bool North)
{
    /// <summary>The turn of a desk about Y (degrees) that puts its seat, behind it, on the doorway's side.</summary>
    public float Yaw(int desk)
    {
        var back = Seats[desk] - Desks[desk];
        return MathF.Atan2(-back.X, -back.Z) * 180f / MathF.PI;
    }
}

/// <summary>
/// Where everything of the bench school stands: a corridor with the entrance and six shelves at its west end,
/// five classrooms on each side of it, and a closed classroom at its east end that opens after the measured minute.
/// </summary>
sealed class SchoolPlan
{
    public const int Classrooms = 10, DesksPerRoom = 6, Shelves = 6;
    public const float WallHeight = 2.5f, Wall = 0.3f, DoorHalfWidth = 1.2f, CorridorHalfWidth = 4f;
    const float RoomWidth = 12f, RoomDepth = 12f, RoomPitch = 13f;

    public readonly List<Classroom> Rooms = new();
    public readonly Vector3[] ShelfSpots = new Vector3[Shelves];
    public readonly Vector3[] ShelfFronts = new Vector3[Shelves];
    public Vector2 CorridorMin => new(-12f, -CorridorHalfWidth);
    public Vector2 CorridorMax => new(66f, CorridorHalfWidth);
    public Vector3 Door => new(-10f, 0, 2f);
    public Vector3 Exit => new(-11.3f, 0, -2.5f);
    public Classroom ClosedRoom { get; }

    public SchoolPlan()
    {
        for (int i = 0; i < Classrooms; i++)
        {
            bool north = i < Classrooms / 2;
            float x0 = i % (Classrooms / 2) * RoomPitch, x1 = x0 + RoomWidth;
            float z0 = north ? CorridorHalfWidth : -CorridorHalfWidth - RoomDepth, z1 = z0 + RoomDepth;
            Rooms.Add(Room($"Classroom {i + 1}", new Vector2(x0, z0), new Vector2(x1, z1), north));
        }
        for (int i = 0; i < Shelves; i++)
        {
            float z = i % 2 == 0 ? CorridorHalfWidth - 0.5f : -CorridorHalfWidth + 0.5f;
            ShelfSpots[i] = new Vector3(-8.5f + i / 2 * 2f, 0, z);
            ShelfFronts[i] = ShelfSpots[i] - new Vector3(0, 0, MathF.Sign(z) * 1.2f);
        }
        ClosedRoom = Room("Witch classroom", new Vector2(66f, -6f), new Vector2(78f, 6f), north: true, eastEnd: true);
    }

    static Classroom Room(string name, Vector2 min, Vector2 max, bool north, bool eastEnd = false)
    {
        var desks = new Vector3[DesksPerRoom];
        var seats = new Vector3[DesksPerRoom];
        float cx = (min.X + max.X) * 0.5f;
        for (int d = 0; d < DesksPerRoom; d++)
        {
            int col = d % 3, row = d / 3;
            // Rows run away from the doorway; the seat is on the doorway's side of its desk.
            float along = eastEnd ? min.X + 5f + row * 4f : 0;
            float depth = north ? min.Y + 5f + row * 4f : max.Y - 5f - row * 4f;
            var desk = eastEnd ? new Vector3(along, 0, min.Y + 3f + col * 3f) : new Vector3(min.X + 3f + col * 3f, 0, depth);
            desks[d] = desk;
            seats[d] = desk + (eastEnd ? new Vector3(-0.9f, 0, 0) : new Vector3(0, 0, north ? -0.9f : 0.9f));
        }
        var doorway = eastEnd ? new Vector3(min.X, 0, 0) : new Vector3(cx, 0, north ? min.Y : max.Y);
        var pile = eastEnd ? new Vector3(max.X - 2f, 0, 0) : new Vector3(max.X - 2.5f, 0, north ? min.Y + 2f : max.Y - 2f);
        return new Classroom(name, min, max, doorway, desks, seats, pile, north);
    }
}
