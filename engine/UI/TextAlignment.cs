namespace EpicPages.Engine;

public enum TextAlignment { Left, Center, Right }
