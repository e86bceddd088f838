namespace EpicPages.Engine;

public enum GuiCommandKind { Label, Button }
