/*
 * Selects the look of a menu button, passed by the layouts to their button builders.
 */
namespace StuntYard.Content.Menu;

public enum ButtonStyle { Primary, Secondary, Good, Danger, Quiet }
