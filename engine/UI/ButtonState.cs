namespace EpicPages.Engine;

public enum ButtonState { Normal, Hover, Pressed, Disabled }
