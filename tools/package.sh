#!/usr/bin/env bash
# Builds the player packages into artifacts/: for each platform a self-contained executable that needs
# no .NET, with the font's licence and a read-me; Linux adds a .desktop entry and the icon, macOS an
# .app bundle. Usage: tools/package.sh [RID ...]   (default: all five platforms)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
out=artifacts
work=$out/work
rm -rf "$work"
mkdir -p "$work"

# The icon comes from the game's own painting code.
dotnet run -c Release --project src/HoopLagoon.Desktop -- --write-icon "$work/hoop-lagoon.png"

# An .icns holding the 256-pixel PNG is all macOS needs for a bundle's icon.
make_icns() {
  python3 - "$1" "$2" <<'PY'
import struct, sys
png = open(sys.argv[1], "rb").read()
entry = b"ic08" + struct.pack(">I", 8 + len(png)) + png
open(sys.argv[2], "wb").write(b"icns" + struct.pack(">I", 8 + len(entry)) + entry)
PY
}

readme() {  # readme START-TEXT DEST
  python3 - "$version" "$1" tools/packaging/README.txt "$2" <<'PY'
import sys
version, start, src, dest = sys.argv[1:]
text = open(src).read().replace("@VERSION@", version).replace("@START@", start)
open(dest, "w", newline="\r\n" if dest.endswith(".txt") and "win" in dest else "\n").write(text)
PY
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|linux-arm64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "package: unknown platform '$rid' (linux-x64, linux-arm64, win-x64, osx-x64 or osx-arm64)" >&2; exit 2 ;;
  esac
  echo "package: $rid"
  publish=$work/$rid/publish
  dotnet publish src/HoopLagoon.Desktop -c Release -r "$rid" -o "$publish" -v quiet -nologo
  name=hoop-lagoon-$version-$rid
  dir=$work/$rid/$name
  mkdir -p "$dir"
  cp src/HoopLagoon/Assets/Fonts/OFL.txt "$dir/"
  case "$rid" in
    linux-*)
      cp "$publish/hoop-lagoon" "$work/hoop-lagoon.png" tools/packaging/hoop-lagoon.desktop "$dir/"
      start="Unpack the archive and run ./hoop-lagoon from its folder.
To see it in your menus, copy hoop-lagoon to ~/.local/bin, hoop-lagoon.png
to ~/.local/share/icons and hoop-lagoon.desktop to ~/.local/share/applications."
      [[ $rid == linux-arm64 ]] && start+="
This build finds the Raylib 5.5 library (libraylib.so) on the system; install
it to play in a window (--headless plays without one)."
      readme "$start" "$dir/README.txt"
      tar -C "$work/$rid" -czf "$out/$name.tar.gz" "$name"
      ;;
    win-x64)
      cp "$publish/hoop-lagoon.exe" "$dir/"
      readme "Unzip the folder and double-click hoop-lagoon.exe.
Windows may warn about an unknown publisher the first time: choose
More info, then Run anyway." "$dir/README.txt"
      (cd "$work/$rid" && python3 -m zipfile -c "$OLDPWD/$out/$name.zip" "$name")
      ;;
    osx-*)
      app="$dir/Hoop Lagoon.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp "$publish/hoop-lagoon" "$app/Contents/MacOS/"
      sed "s/@VERSION@/$version/g" tools/packaging/Info.plist > "$app/Contents/Info.plist"
      make_icns "$work/hoop-lagoon.png" "$app/Contents/Resources/hoop-lagoon.icns"
      readme "Unpack the archive and drag Hoop Lagoon.app into Applications.
The app is not signed: the first time, Control-click it, choose Open, and
confirm. Should macOS call it damaged, run in Terminal:
  codesign --force --deep --sign - \"/Applications/Hoop Lagoon.app\"" "$dir/README.txt"
      tar -C "$work/$rid" -czf "$out/$name.tar.gz" "$name"
      ;;
  esac
done
rm -rf "$work"
ls -l "$out"
