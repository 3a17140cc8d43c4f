using Academy.Content;

namespace Academy.School.Teachers;

/// <summary>One of the teachers' looks: cardigan, the shirt under it, hair and trousers.</summary>
public sealed record TeacherOutfit(Color Cardigan, Color Shirt, Color Hair, Color Trousers);

/// <summary>What every teacher shares, and the looks the hired teachers wear in turn (hair styles take turns along the list).</summary>
public sealed record TeacherLook(Color Skin, Color Eyes, Color Glasses, Color Shoes, Color Badge, [MinCount(1)] TeacherOutfit[] Outfits);

/// <summary>
/// The "teachers" section beside the station's tables: where teachers rest (from the station's pad), where the bottom
/// book of a teacher's armful lies, the places round a shelf where teachers stand to take books (in the shelf's
/// frame, its front toward +Z), and how teachers look.
/// </summary>
public sealed record TeachersTuning(Vector3 Pivot, Vector3 StarterPos, [MinCount(1)] Vector3[] ShelfSpots, TeacherLook Look);
