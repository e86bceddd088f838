/*
 * Holds the whole answer to --help as one compile-time constant, so nothing is computed when it is
 * shown. The option names in it are the ones OptionParser.Parse matches in its switch, and that
 * parser's message for an unknown option sends the user here. No code ties the two together, so an
 * option that is added, renamed or given other limits there has to be edited here by hand as well.
 */
namespace EpicPages.App.CommandLine;

/// <summary>The text --help prints.</summary>
public static class HelpText
{
    /// <summary>
    /// The raw string literal strips the indentation of its closing quotes from each line, so the
    /// text starts at the left edge and the option list keeps two spaces; moving those quotes
    /// shifts everything. The literal is not interpolated, so its figures are typed in and must
    /// change with the constants they repeat: 600 frames is AppOptions.DefaultHeadlessFrames, 60 is
    /// AppOptions.DefaultFps, and 10 to 1000 is OptionParser.MinFps to MaxFps. The line break
    /// before the closing quotes is not part of the value, so the text ends without a newline.
    /// </summary>
    public const string Usage = """
        EpicPages: games on the picture pages of the epic of Rama, Hanuman and Thotsakan.

        Usage: epicpages [options]   (from the source: dotnet run --project App -- [options])
        Without options the window opens on "Splash".

          --scene NAME        start in that scene (see --list-scenes)
          --headless          no window and no audio; each frame lasts exactly 1/--fps seconds;
                              runs 600 frames unless --frames says otherwise
          --fps N             frames per second, 10 to 1000 (default 60); in the window it also
                              fixes the frame time
          --frames N          stop after N frames (window or headless)
          --seed N            seed of all randomness (default 0)
          --script FILE       timed input, one "FRAME COMMAND ARGS" per line:
                                key K | hold K N | click NAME | tap X Y | swipe X1 Y1 X2 Y2 N
                                track found|lost [TARGET] | axis NAME V N | button NAME
                                unfocus N
          --dump FILE         write the end state as JSON when the run ends
          --screenshot FILE   window only: save the last frame as PNG (FILE.png) before quitting
          --data-dir DIR      settings in DIR/settings.json, photos in DIR/photos/
                              (default: the user's config and pictures folders)
          --window WxH        the window's size, as 1024x768 (headless: the screen's size)
          --verbose           every debug line and the graphics and audio library's messages
          --render NAME=off   window only: switch off one of the drawing's shortcuts (still-layer,
                              sealed-triangles, early-flush, native-heap); the picture stays the
                              same but for rounding
          --startup-time      window only: when the run ends, print when its first frame was
                              presented, in seconds from the process start, and when each
                              step of the start ended ("start-up: 0.352 s (options 0.061, ...)")
          --camera N|FILE     see the printed page through webcam N, or through a video file
                              standing in for one; without it, the virtual desk
          --export-page FILE  write the scene's page to print (.png, or .pdf at A4), or a
                              short video of it on a desk (.avi), and stop
          --export-chessboard FILE
                              write the chessboard to print for --calibrate (.png or .pdf)
          --calibrate N|FILE  work out the lens of webcam N (or of a video) from views of the
                              printed chessboard, save it beside the settings, and stop
          --export-icon FILE  write the game's icon (FILE.png, 256 pixels square), and stop
          --list-scenes       print the scene names
          --version           print the game's version
          --help              print this text

        Exit codes: 0 done (also after SIGTERM or SIGHUP), 1 the run failed, 2 a bad command
        line or script, 130 ended by Ctrl+C (SIGINT). A signal ends the run as closing the window
        does: the dump is written and the settings saved. It stops --export-page and --calibrate
        with nothing written (exit 130 after Ctrl+C, else 1).
        """;
}
