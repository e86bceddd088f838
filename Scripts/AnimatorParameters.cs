namespace EpicPages.Scripts;

/// <summary>The animation-controller parameters the components set and the character rigs read.</summary>
public static class AnimatorParameters
{
    // Lane runner
    public const string Move = "Move";
    public const string OnGround = "onGround";
    public const string OnSlide = "onSlide";
    public const string Die = "die";

    // Sweets track runner (also "onGround" and "die")
    public const string Horizontal = "horizontal";

    // Archery
    public const string BowFire = "BowFire";
    public const string Dead = "dead";

    // Pose studio
    public const string Forward = "forward";
    public const string Backward = "backward";

    // Adventure
    public const string Speed = "Speed";
    public const string Direction = "Direction";
}
