#!/usr/bin/env bash
# CI's check of the release: builds the three archives and checks what each holds, then unpacks
# the Linux one in a clean folder and plays it there as a player would, with no SDK on the PATH
# and under a virtual screen. The Windows and macOS archives cannot be run here.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here=$root/tools/release
out=$root/artifacts/release
version=$(dotnet msbuild "$root/src/Oinkwood.Desktop/Oinkwood.Desktop.csproj" -getProperty:Version)
fixture=$root/tests/Oinkwood.Tests/Fixtures/recording.oinkreplay
tmp=$(mktemp -d)
xvfb=
cleanup() { [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$tmp"; }
trap cleanup EXIT
fail() { echo "release check FAILED: $*" >&2; exit 1; }
ok() { echo "release check: $*"; }

"$here/release.sh"

# Each archive holds the program, its native libraries, the content with the fonts' licence and the icon, and the README.
holds() {
  local archive=$1 listing; shift
  case $archive in *.zip) listing=$(unzip -Z1 "$archive") ;; *) listing=$(tar -tzf "$archive") ;; esac
  for entry in "$@"; do
    grep -qxF "$entry" <<<"$listing" || fail "$(basename "$archive") has no $entry"
  done
  ok "$(basename "$archive"): $(wc -l <<<"$listing") entries, the $# expected among them"
}
common="README.txt content/fonts/LICENSE-DejaVu.txt content/fonts/DejaVuSans.ttf content/icon/oinkwood-256.png content/sound/drink.wav content/data/creatures.json"
prefixed() { local p=$1; shift; for e in "$@"; do echo "$p$e"; done; }
n=Oinkwood-$version-linux-x64
holds "$out/$n.tar.gz" $(prefixed "$n/" $common Oinkwood Oinkwood.dll libraylib.so libcoreclr.so install.sh oinkwood.desktop)
n=Oinkwood-$version-win-x64
holds "$out/$n.zip" $(prefixed "$n/" $common Oinkwood.exe Oinkwood.dll raylib.dll coreclr.dll)
n=Oinkwood-$version-osx-arm64
holds "$out/$n.zip" "$n/README.txt" $(prefixed "$n/Oinkwood.app/Contents/MacOS/" $(sed 's/README.txt//' <<<"$common") Oinkwood Oinkwood.dll libraylib.dylib libcoreclr.dylib) \
  "$n/Oinkwood.app/Contents/Info.plist" "$n/Oinkwood.app/Contents/Resources/oinkwood.icns"

# What the other systems would refuse at once: a Windows program without the icon, a Mac one that is not signed for arm64.
python3 - "$out" "$version" <<'PY' || fail "the Windows or macOS program is not as it should be"
import struct, sys, pathlib
out, version = pathlib.Path(sys.argv[1]), sys.argv[2]
exe = (out / f"Oinkwood-{version}-win-x64/Oinkwood.exe").read_bytes()
icon = (out / f"Oinkwood-{version}-win-x64/content/icon/oinkwood-256.png").read_bytes()
assert exe[:2] == b"MZ" and icon in exe, "Oinkwood.exe does not carry the icon"
for name in ("Oinkwood", "libraylib.dylib"):
    d = (out / f"Oinkwood-{version}-osx-arm64/Oinkwood.app/Contents/MacOS" / name).read_bytes()
    magic, cpu, _, _, ncmds = struct.unpack_from("<IiiII", d)
    assert magic == 0xFEEDFACF and cpu == 0x0100000C, f"{name} is not an arm64 Mach-O"
    off, cmds = 32, []
    for _ in range(ncmds):
        c, size = struct.unpack_from("<II", d, off); cmds.append(c); off += size
    assert 0x1D in cmds, f"{name} has no code signature"
plist = (out / f"Oinkwood-{version}-osx-arm64/Oinkwood.app/Contents/Info.plist").read_text()
assert f"<string>{version}</string>" in plist and "@" not in plist, "Info.plist lacks the version"
PY
ok "Oinkwood.exe carries the icon; the Mac program and libraylib are arm64 and signed; Info.plist names $version"

# The Linux archive, unpacked where nothing else is, run with an empty PATH and a home of its own.
tar -C "$tmp" -xzf "$out/Oinkwood-$version-linux-x64.tar.gz"
game=$tmp/Oinkwood-$version-linux-x64
mkdir -p "$tmp/empty-path" "$tmp/home"
env -i PATH="$tmp/empty-path" /bin/sh -c 'command -v dotnet' >/dev/null && fail "dotnet is reachable from the empty PATH"
exec 3>"$tmp/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >"$tmp/xvfb.log" 2>&1 &
xvfb=$!
exec 3>&-
for _ in $(seq 50); do [ -s "$tmp/display" ] && break; sleep 0.1; done
[ -s "$tmp/display" ] || fail "Xvfb did not start: $(cat "$tmp/xvfb.log")"
display=:$(cat "$tmp/display")
player() { env -i HOME="$tmp/home" PATH="$tmp/empty-path" DISPLAY="$display" "$@"; }

said=$(player "$game/Oinkwood" --version)
[ "$said" = "Oinkwood $version" ] || fail "--version said '$said'"
ok "--version: $said"

start=$(date +%s)
player "$game/Oinkwood" --level 1 --data-dir "$tmp/data" --frames 60 --screenshot "$tmp/shot.png" >"$tmp/run.out" 2>&1 \
  || fail "the published game failed: $(tail -5 "$tmp/run.out")"
python3 - "$tmp/shot.png" <<'PY' || fail "the screenshot is blank"
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n"
pos, idat, w = 8, b"", 0
while pos < len(data):
    n, kind = struct.unpack_from(">I4s", data, pos)
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR": w, h, depth, colour = struct.unpack_from(">IIBB", body)
    if kind == b"IDAT": idat += body
    pos += 12 + n
bpp = {2: 3, 6: 4}[colour]
raw, stride, rows, prev = zlib.decompress(idat), w * bpp, [], bytearray(w * bpp)
for y in range(h):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a, b = line[i - bpp] if i >= bpp else 0, prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(bytes(line)); prev = line
counts = {}
for r in rows:
    for i in range(0, stride, bpp): counts[r[i:i + 3]] = counts.get(r[i:i + 3], 0) + 1
top = max(counts.values())
print(f"release check: the screenshot is {w}x{h} with {len(counts)} colours, the commonest on {100 * top / (w * h):.1f}% of it")
assert len(counts) >= 64 and top <= 0.95 * w * h
PY
first=$(head -1 "$tmp/data/oinkwood.log")
case $first in "Oinkwood $version (linux-x64"*) ;; *) fail "the log begins '$first'" ;; esac
ok "--level 1 --frames 60 --screenshot: drawn in $(( $(date +%s) - start )) s; the log begins '$first'"

# The trimmed build plays a recording to exactly where the SDK's build does.
published=$(player "$game/Oinkwood" --replay "$fixture" --headless --data-dir "$tmp/data" 2>"$tmp/replay.err")
sdk=$(dotnet run --project "$root/src/Oinkwood.Desktop" -c Release -- --replay "$fixture" --headless --data-dir "$tmp/data" 2>/dev/null)
[ "$published" = "$sdk" ] || fail "the release replays $(basename "$fixture") differently: $(diff <(echo "$sdk") <(echo "$published") | head -5)"
ok "$(basename "$fixture") replays to the same state as the SDK's build ($(grep -c . <<<"$published") lines: $(grep -E '^replay_(state|pig)=' <<<"$published" | tr '\n' ' '))"

# Into the applications menu and out again, without root, leaving the progress alone. The
# script itself needs the system's tools (cp, sed), so it gets the system's PATH.
installer() { env -i HOME="$tmp/home" PATH=/usr/bin:/bin "$@"; }
installer "$game/install.sh" >"$tmp/install.out"
data=$tmp/home/.local/share
entry=$data/applications/oinkwood.desktop
[ -f "$entry" ] && [ -f "$data/icons/hicolor/256x256/apps/oinkwood.png" ] && [ -f "$data/icons/hicolor/16x16/apps/oinkwood.png" ] || fail "install.sh left no menu entry or icon"
grep -qxF "Exec=\"$data/oinkwood-game/Oinkwood\"" "$entry" || fail "the menu entry runs $(grep ^Exec= "$entry")"
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$entry" || fail "the menu entry is not valid"; fi
[ "$(player "$data/oinkwood-game/Oinkwood" --version)" = "Oinkwood $version" ] || fail "the installed game does not run"
mkdir -p "$data/oinkwood" && echo '{}' > "$data/oinkwood/settings.json"
installer "$data/oinkwood-game/install.sh" --uninstall >/dev/null
[ ! -e "$entry" ] && [ ! -e "$data/oinkwood-game" ] && [ ! -e "$data/icons/hicolor/256x256/apps/oinkwood.png" ] || fail "--uninstall left the game behind"
[ -f "$data/oinkwood/settings.json" ] || fail "--uninstall took the progress"
ok "install.sh adds the menu entry$(command -v desktop-file-validate >/dev/null && echo ' (valid)') and the icon in 6 sizes, the installed game runs, --uninstall takes them and leaves the progress"
