#!/usr/bin/env bash
# Makes the archives a player downloads: self-contained (no .NET to install), with the content,
# the fonts' licence, a README for players, and the version in the name.
#   tools/release/release.sh [RID...]    RIDs: linux-x64 win-x64 osx-arm64 (all three by default)
# Writes artifacts/release/Oinkwood-VERSION-RID.tar.gz (Linux) or .zip (Windows, macOS), VERSION
# being the one in Directory.Build.props.
#
# Only the framework is trimmed (TrimMode=partial): the game finds its components, fields and
# routines by reflection, so its own assemblies and Jitter2 stay whole. Trimming everything
# saves 1 MB more of the archive and breaks the game at its first scene.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here=$root/tools/release
out=$root/artifacts/release
if [ $# -gt 0 ]; then rids=("$@"); else rids=(linux-x64 win-x64 osx-arm64); fi
version=$(dotnet msbuild "$root/src/Oinkwood.Desktop/Oinkwood.Desktop.csproj" -getProperty:Version)
mkdir -p "$out"

# One "## Heading" section of the project's README, as plain text, for the players' README.
section() {
  awk -v h="## $1" '
    $0 == h { on = 1; t = substr($0, 4); print t; gsub(/./, "-", t); print t; next }
    on && /^## / { exit }
    on { print }' "$root/README.md"
}

start_text() {
  case $1 in
    linux-*) cat <<'TEXT'
Run ./Oinkwood in this folder. The game needs OpenGL (Mesa works) under X11 or XWayland, and
the ICU library that desktop systems carry (libicu).

./install.sh puts it in your applications menu, for you alone (no root needed): it copies this
folder to ~/.local/share/oinkwood-game and adds the menu entry and the icon.
./install.sh --uninstall takes them away again; your progress stays.
TEXT
    ;;
    win-*) cat <<'TEXT'
Double-click Oinkwood.exe. The game is not signed, so Windows may warn about an unknown
publisher the first time: choose "More info", then "Run anyway".
TEXT
    ;;
    osx-*) cat <<'TEXT'
Open Oinkwood.app (for Macs with Apple silicon). The app is not signed by a registered
developer: the first time, right-click it and choose Open, or run
  xattr -dr com.apple.quarantine Oinkwood.app
in a terminal. This build is made and its contents checked on Linux; it has not been run on a Mac.
TEXT
    ;;
  esac
}

platform_name() {
  case $1 in linux-x64) echo "Linux, x64" ;; win-x64) echo "Windows, x64" ;; osx-arm64) echo "macOS, Apple silicon" ;; *) echo "$1" ;; esac
}

players_readme() {
  local rid=$1 line
  while IFS= read -r line; do
    case $line in
      @TITLE@) line="Oinkwood $version for $(platform_name "$rid")"; echo "$line"; echo "${line//?/=}" ;;
      @START@) start_text "$rid" ;;
      @CONTROLS@) section Controls ;;
      @PROGRESS@) section "Where progress is kept" ;;
      *) echo "$line" ;;
    esac
  done < "$here/README.txt"
}

for rid in "${rids[@]}"; do
  case $rid in linux-x64 | win-x64 | osx-arm64) ;; *) echo "release: unknown RID '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
  name=Oinkwood-$version-$rid
  stage=$out/$name
  rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.zip"
  mkdir -p "$stage"
  # A Mac app is a bundle: the program and its content in Contents/MacOS, the icon in Resources.
  case $rid in osx-*) bin=$stage/Oinkwood.app/Contents/MacOS ;; *) bin=$stage ;; esac

  # Compiled ahead of time (ReadyToRun): trimming drops the framework's own precompiled code, and the
  # game's start to its first frame then waits on the JIT; precompiled, the whole process takes about
  # half as long (0.44 s against 0.79 s on the Linux build), for 10 MB more unpacked. Compiled as one
  # composite image with the framework, the generic lists and dictionaries of the game's own types are
  # precompiled too (1,417 methods left to the JIT at start before, 387 after): 60 ms less to the first
  # frame, for 5 MB more unpacked.
  dotnet publish "$root/src/Oinkwood.Desktop/Oinkwood.Desktop.csproj" -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true -p:EnableTrimAnalyzer=false \
    -o "$bin" -nologo -v quiet

  players_readme "$rid" > "$stage/README.txt"
  case $rid in
    linux-*)
      install -m 755 "$here/linux/install.sh" "$stage/install.sh"
      install -m 644 "$here/linux/oinkwood.desktop" "$stage/oinkwood.desktop"
      tar -C "$out" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      archive=$out/$name.tar.gz
      ;;
    *)
      if [ "${rid%%-*}" = osx ]; then
        mkdir -p "$stage/Oinkwood.app/Contents/Resources"
        sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" > "$stage/Oinkwood.app/Contents/Info.plist"
        cp "$bin/content/icon/oinkwood.icns" "$stage/Oinkwood.app/Contents/Resources/oinkwood.icns"
      fi
      (cd "$out" && zip -qrX "$name.zip" "$name")
      archive=$out/$name.zip
      ;;
  esac
  awk -v n="$(basename "$archive")" -v a="$(stat -c %s "$archive")" -v u="$(du -sb "$stage" | cut -f1)" \
    'BEGIN { printf "release: %-38s %5.1f MB (%.1f MB unpacked)\n", n, a / 1048576, u / 1048576 }'
done
