/*
 * Starts the desktop program, handing its command-line arguments unchanged to GameEntry.RunWindow.
 */
using Clatterfront.Game;

GameEntry.RunWindow(args);
