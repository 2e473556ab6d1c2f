#!/usr/bin/env bash
# Builds the downloads into dist/: one self-contained executable per platform with the levels beside it,
# packed so that each archive unpacks into one folder spout/ whose program is spout/Spout (Spout.exe on
# Windows), and dist/SHA256SUMS. Needs the .NET SDK, tar and python3 (for the zip).
#   tools/package.sh                # linux-x64, win-x64, osx-x64 and osx-arm64
#   tools/package.sh linux-x64      # only the platforms named
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64 | win-x64 | osx-x64 | osx-arm64) ;; *) echo "package.sh: unknown platform '$rid'" >&2; exit 2 ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(git describe --tags --always 2>/dev/null || echo dev)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
# A full run replaces every download; a run for some platforms keeps the others' archives.
[ $# -gt 0 ] || rm -rf dist
mkdir -p dist src/Spout/obj

# The icons come from the game's own art, drawn by the program itself (a hidden option). The .ico must exist
# before publishing: the project embeds it in the Windows executable when it finds it.
dotnet build src/Spout -c Release -v quiet -nologo >/dev/null
for ext in png ico icns; do dotnet src/Spout/bin/Release/net10.0/Spout.dll --write-icon "$stage/spout.$ext"; done
cp "$stage/spout.ico" src/Spout/obj/spout.ico

for rid in "${rids[@]}"; do
  echo "package.sh: $rid"
  out="$stage/$rid/publish"
  dotnet publish src/Spout -c Release -r "$rid" -o "$out" -v quiet -nologo >/dev/null
  # The game's own symbols are embedded; the libraries' copies are not needed to play.
  rm -f "$out"/*.pdb
  root="$stage/$rid/spout"
  mkdir -p "$root"
  case "$rid" in
    linux-*)
      cp -r "$out"/. "$root"/
      cp "$stage/spout.png" "$root/spout.png"
      cat >"$root/spout.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Spout
Comment=A liquid-physics puzzle game
Exec=Spout
Icon=spout
Terminal=false
Categories=Game;LogicGame;
StartupWMClass=Spout
DESKTOP
      ;;
    win-*)
      cp -r "$out"/. "$root"/
      ;;
    osx-*)
      # The application bundle holds the program with its levels beside it (where it looks for them);
      # spout/Spout starts it from a terminal.
      app="$root/Spout.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -r "$out"/. "$app/MacOS"/
      cp "$stage/spout.icns" "$app/Resources/spout.icns"
      cat >"$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Spout</string>
  <key>CFBundleDisplayName</key><string>Spout</string>
  <key>CFBundleIdentifier</key><string>io.spout.game</string>
  <key>CFBundleExecutable</key><string>Spout</string>
  <key>CFBundleIconFile</key><string>spout.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>${version}</string>
  <key>CFBundleVersion</key><string>${version}</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      cat >"$root/Spout" <<'LAUNCH'
#!/bin/sh
exec "$(dirname "$0")/Spout.app/Contents/MacOS/Spout" "$@"
LAUNCH
      chmod +x "$root/Spout"
      ;;
  esac

  case "$rid" in
    win-*)
      rm -f "dist/spout-$rid.zip"
      (cd "$stage/$rid" && python3 -m zipfile -c "$OLDPWD/dist/spout-$rid.zip" spout)
      ;;
    *)
      tar -czf "dist/spout-$rid.tar.gz" --owner=0 --group=0 -C "$stage/$rid" spout
      ;;
  esac
done

shopt -s nullglob
(cd dist && archives=(spout-*.tar.gz spout-*.zip) && sha256sum -- "${archives[@]}" >SHA256SUMS)
cat dist/SHA256SUMS
