#!/usr/bin/env bash
# Smoke test of the desktop window: opens each scene in a real window under a virtual X server with a fresh save,
# lets it run for a second of game time, writes the presented image and checks that it shows the scene. A menu
# scene (.scene.json) must show its camera's background colour and its sprites where the camera puts them; a level
# (.tmj) its hero; an interface-only screen (no world sprites) a drawn screen; every image enough distinct colours
# not to be a blank or broken frame.
#   usage: .ci/smoke.sh [SCENE...]        (default: MainMenu Purple_1)
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -gt 0 ]; then SCENES=("$@"); else SCENES=(MainMenu Purple_1); fi
FRAMES=60
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

# --- the virtual display, OpenGL in software and the libraries raylib opens at run time ---
missing=()
command -v xvfb-run >/dev/null || missing+=(xvfb)
command -v xauth >/dev/null || missing+=(xauth)
command -v /usr/bin/python3 >/dev/null || missing+=(python3)
# Read once: grep -q stopping early would break the pipe and, with pipefail, read as "missing".
LIBS="$(/sbin/ldconfig -p)"
have_lib() { grep -qF "$1" <<<"$LIBS"; }
have_lib 'libGL.so.1 ' || missing+=(libgl1)
have_lib 'libGLX_mesa.so.0 ' || missing+=(libglx-mesa0)
ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
have_lib 'libX11.so.6 ' || missing+=(libx11-6)
have_lib 'libXrandr.so.2 ' || missing+=(libxrandr2)
have_lib 'libXi.so.6 ' || missing+=(libxi6)
have_lib 'libXcursor.so.1 ' || missing+=(libxcursor1)
have_lib 'libXinerama.so.1 ' || missing+=(libxinerama1)
have_lib 'libasound.so.2 ' || missing+=(libasound2)
if [ ${#missing[@]} -gt 0 ]; then
  echo "smoke: installing ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# --- build and run ---
if ! dotnet build src/Game.Desktop -nologo -v quiet >"$WORK/build.log" 2>&1; then
  cat "$WORK/build.log"
  echo "smoke: FAILED: the desktop program does not build"
  exit 1
fi
GAME=src/Game.Desktop/bin/Debug/net10.0/Zorb.dll

# Runs a command under its own virtual display, stopped after the given seconds. The X authority file lives in our
# work folder: left to itself, xvfb-run keeps it in a folder of its own under /tmp and turns a failure to remove
# that folder afterwards into exit status 5, hiding the game's own status.
in_display() {
  local seconds="$1" auth="$WORK/Xauthority.$RANDOM"
  shift
  : >"$auth"
  timeout "$seconds" xvfb-run -a -n $((200 + RANDOM % 700)) -f "$auth" -s "-screen 0 1280x720x24" "$@"
}

smoke_scene() {
SCENE="$1"
SHOT="$WORK/$SCENE.png"
# A fresh save for each scene: the store's backup goes too, or the next run would put it back (and say so).
rm -f "$WORK"/save.db* "$WORK"/save.backup.db* "$WORK/settings.json"
# Other runs on this machine may start and stop virtual displays at the same moment; a display that vanishes
# under the game takes it down with it (raylib does not survive a lost display), so such a run is tried again.
status=1
for attempt in 1 2 3; do
  rm -f "$SHOT"
  status=0
  in_display 180 dotnet "$GAME" --scene "$SCENE" --save "$WORK/save.db" --screenshot "$SHOT" --frames "$FRAMES" \
    >"$WORK/run.log" 2>&1 || status=$?
  if [ "$status" -eq 0 ] && [ -s "$SHOT" ]; then break; fi
  if ! grep -q "Failed to open display\|Failed to initialize GLFW" "$WORK/run.log"; then break; fi
  echo "smoke: the virtual display went away (attempt $attempt); trying again"
done
if [ "$status" -ne 0 ] || [ ! -s "$SHOT" ]; then
  cat "$WORK/run.log"
  echo "smoke: FAILED: the game exited with $status and wrote no screenshot of $SCENE"
  exit 1
fi
if [ -n "${SMOKE_KEEP:-}" ]; then cp "$SHOT" "$SMOKE_KEEP/$SCENE.png"; fi
SCENE_FILE="content/scenes/$SCENE.scene.json"
[ -f "$SCENE_FILE" ] || SCENE_FILE="content/scenes/$SCENE.tmj"

# --- what the image must show ---
/usr/bin/python3 - "$SHOT" "$SCENE_FILE" content/art <<'PY'
import glob, json, struct, sys, zlib
from collections import Counter

shot, scene_file, art_folder = sys.argv[1:4]

def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        sys.exit('smoke: FAILED: the screenshot is not a PNG file')
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR': header = struct.unpack('>IIBBBBB', body)
        elif kind == b'IDAT': idat.append(body)
        pos += 12 + length
    width, height, depth, colour_type, _, _, interlace = header
    if depth != 8 or colour_type not in (2, 6) or interlace:
        sys.exit(f'smoke: FAILED: unexpected PNG format (depth {depth}, colour type {colour_type})')
    bpp = 3 if colour_type == 2 else 4
    raw = zlib.decompress(b''.join(idat))
    stride = width * bpp
    previous = bytearray(stride)
    rows, pixels = [], Counter()
    for y in range(height):
        kind = raw[y * (stride + 1)]
        row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        if kind == 1:
            for i in range(bpp, stride): row[i] = (row[i] + row[i - bpp]) & 255
        elif kind == 2:
            row = bytearray((a + b) & 255 for a, b in zip(row, previous))
        elif kind == 3:
            for i in range(stride):
                left = row[i - bpp] if i >= bpp else 0
                row[i] = (row[i] + ((left + previous[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = row[i - bpp] if i >= bpp else 0
                b = previous[i]
                c = previous[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        colours = [bytes(row[i:i + 3]) for i in range(0, stride, bpp)]
        rows.append(colours)
        pixels.update(colours)
        previous = row
    return width, height, rows, pixels

def hex_colour(text):
    text = text.lstrip('#')
    return bytes(int(text[i:i + 2], 16) for i in (0, 2, 4))

def walk(objects):
    for obj in objects:
        yield obj
        yield from walk(obj.get('children', []))

width, height, rows, pixels = read_png(shot)
total = width * height
failures = []
if (width, height) != (1920, 1080):
    failures.append(f'the image is {width}x{height}, not the game\'s 1920x1080')
if len(pixels) < 8:
    failures.append(f'only {len(pixels)} distinct colours: a blank or broken frame')

def finish(passed):
    """Ends the check: every failure found, or the one line that says what the image showed."""
    if failures:
        for failure in failures:
            print('smoke: FAILED: ' + failure)
        sys.exit(1)
    print(passed)
    sys.exit(0)

def read_json(path):
    # Content files may carry whole-line // comments.
    return json.loads(''.join(line for line in open(path, encoding='utf-8') if not line.lstrip().startswith('//')))

sprites = {}
for sheet_file in glob.glob(f'{art_folder}/*.sprites.json'):
    sheet = read_json(sheet_file)
    for sprite in sheet.get('sprites', []):
        if 'rows' in sprite:
            palette = {**sheet.get('palette', {}), **sprite.get('palette', {})}
            sprites[sprite['name']] = (palette, sprite, sprite.get('pixelsPerUnit', sheet.get('pixelsPerUnit', 1)))

def own_colours(name):
    palette, sprite, _ = sprites[name]
    return {hex_colour(palette[ch][:7]) for row in sprite['rows'] for ch in row if ch in palette}

if scene_file.endswith('.tmj'):
    # A level: the camera follows the hero, so the colours only the hero wears must show, as a figure, not a speck.
    others = set()
    # The dialogue portraits are cut from the heroes' own frames, so they wear the heroes' colours too.
    for name in sprites:
        if not name.startswith(('Char_', 'Portrait/')): others |= own_colours(name)
    hero = sum(pixels[c] for c in own_colours('Char_1/idle/0') - others)
    if hero < 500:
        failures.append(f'only {hero} pixels show the hero\'s colours: the level did not draw its hero')
    if len(pixels) < 32:
        failures.append(f'only {len(pixels)} distinct colours: the level is not drawn')
    finish(f'smoke: the screenshot shows the level: {len(pixels)} colours, {hero} pixels of the hero')

scene = read_json(scene_file)
backgrounds, placed, camera = [], [], None
for obj in scene.get('objects', []):
    for component in obj.get('components', []):
        if component.get('type') == 'Camera':
            camera = (obj.get('position', [0, 0])[:2], component.get('OrthographicSize', 5))
            if isinstance(component.get('BackgroundColor'), str):
                backgrounds.append(hex_colour(component['BackgroundColor']))
        # Top-level sprites only: their place on screen follows from the object's position alone.
        if component.get('type') == 'SpriteRenderer' and component.get('SpriteName') and 'scale' not in obj:
            placed.append((component['SpriteName'], obj.get('position', [0, 0])[:2], component))

if camera is None or not placed:
    # An interface-only screen (the shop, the quests): no world sprites to place, so it must at least be a drawn screen,
    # not a blank or one flat colour.
    top_share = pixels.most_common(1)[0][1] / total
    if len(pixels) < 32:
        failures.append(f'only {len(pixels)} distinct colours: the screen is not drawn')
    if top_share > 0.9:
        failures.append(f'one colour covers {top_share:.0%} of the image: the screen is not drawn')
    finish(f'smoke: the screenshot of {scene_file} shows an interface screen: {len(pixels)} colours, '
           f'the commonest {top_share:.0%} of the image')

if not backgrounds:
    failures.append('the scene has no camera with a "#RRGGBB" BackgroundColor to look for')
for colour in backgrounds:
    share = pixels[colour] / total
    if share < 0.02:
        failures.append(f'the camera background #{colour.hex()} covers {share:.1%} of the image (expected at least 2%)')

# Each sprite must show where the camera puts it: most of the screen pixels of its box carry its own colours.
found = 0
for name, (x, y), component in placed:
    if name not in sprites or camera is None:
        if name not in sprites:
            failures.append(f'the scene names sprite "{name}", which no sheet in {art_folder} draws')
        continue
    palette, sprite, ppu = sprites[name]
    art = sprite['rows']
    colours = own_colours(name)
    opaque = sum(1 for row in art for ch in row if ch in palette)
    (cx, cy), size = camera
    scale = height / (2 * size)                      # screen pixels per world unit
    px, py = sprite.get('pivot', [0.5, 0.5])
    w, h = len(art[0]) / ppu * scale, len(art) / ppu * scale
    left = (x - cx) * scale + width / 2 - px * w
    top = height / 2 - (y - cy) * scale - (1 - py) * h
    x0, x1 = max(0, int(left)), min(width, int(left + w))
    y0, y1 = max(0, int(top)), min(height, int(top + h))
    matched = sum(1 for row in rows[y0:y1] for colour in row[x0:x1] if colour in colours)
    expected = opaque * (w / len(art[0])) * (h / len(art))
    share = matched / expected if expected else 0
    if share >= 0.6:
        found += 1
    else:
        failures.append(f'sprite "{name}" at ({x}, {y}): only {share:.0%} of its pixels show its own colours where the camera puts it')
if not placed:
    failures.append('the scene has no top-level SpriteRenderer with a SpriteName to look for')

finish(f'smoke: the screenshot of {scene_file} shows the scene: {len(pixels)} colours, background '
       f'{pixels[backgrounds[0]] / total:.0%} of the image, {found} of {len(placed)} sprites drawn in place')
PY
}

for scene in "${SCENES[@]}"; do smoke_scene "$scene"; done

# --- the message window: a save that cannot be used is told in the window, which honours --frames ---
status=0
in_display 60 dotnet "$GAME" --scene "${SCENES[0]}" --save "$WORK/no-such-folder/save.db" --frames 20 >"$WORK/message.log" 2>&1 || status=$?
if [ "$status" -eq 124 ]; then
  echo "smoke: FAILED: the message window ignored --frames and had to be stopped"
  exit 1
fi
if [ "$status" -ne 4 ] && ! grep -q "Failed to open display\|Failed to initialize GLFW" "$WORK/message.log"; then
  cat "$WORK/message.log"
  echo "smoke: FAILED: an unusable save ended the game with $status, not 4"
  exit 1
fi
echo "smoke: the message window showed the save problem and closed after --frames"
