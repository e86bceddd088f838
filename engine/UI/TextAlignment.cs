/*
 * Picks how a label's text is aligned; UILabel starts with Center.
 */
namespace EpicPages.Engine.UI;

public enum TextAlignment { Left, Center, Right }
