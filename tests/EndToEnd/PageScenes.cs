namespace EpicPages.Tests.EndToEnd;

/// <summary>The scenes played on a printed page, for tests that look at each of them.</summary>
public static class PageScenes
{
    public static TheoryData<string> All => ["AR_Runner", "AR_Archery", "AR_Rama", "AR_Hanuman", "AR_Pose", "Sweets", "Adventure"];
}
