using Academy.Content;

namespace Academy.School.Students;

/// <summary>A superhero student's suit and cape.</summary>
public sealed record HeroSuit(Color Suit, Color Cape);

/// <summary>One of a witch's bodies: robe, pointed hat and hair.</summary>
public sealed record WitchLook(Color Robe, Color Hat, Color Hair);

/// <summary>
/// The students' colors. Every list gives one outfit variant per entry (hair styles, shirt patterns and hat shapes
/// take turns along the lists); a student wears one of each, picked at random when it arrives.
/// </summary>
public sealed record StudentLook(
    Color Skin, Color Eyes, Color Trousers, Color Shoes, Color Undershirt,
    [MinCount(1)] Color[] Hair, [MinCount(1)] Color[] Shirts, [MinCount(1)] Color[] Hats,
    [MinCount(1)] HeroSuit[] HeroSuits, [MinCount(1)] Color[] HeroHats, [MinCount(1)] WitchLook[] Witches,
    Color Gown, Color Trim, Color Cap, Color Diploma, Color Ribbon);

/// <summary>The colors of a student's particle effects.</summary>
public sealed record StudentEffects(Color Clothes, Color Grad, Color GradGlow, Color Phone, Color Info, Color Laugh, Color Clap);

/// <summary>Walking speed of each kind of student, in units per second.</summary>
public sealed record WalkSpeeds([Positive] float Student, [Positive] float Superhero, [Positive] float Witch);

/// <summary>The "students" section: how students look and walk, and the size of the volume that removes them at the exit.</summary>
public sealed record StudentsTuning(WalkSpeeds WalkSpeed, StudentLook Look, StudentEffects Effects, Vector3 ExitVolume);
