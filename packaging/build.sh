#!/usr/bin/env bash
# Builds the release packages into artifacts/packages/:
#   RappelStrike-VERSION-linux-x64.tar.gz  (RappelStrike, libraylib.so, desktop entry, icon)
#   RappelStrike-VERSION-win-x64.zip       (RappelStrike.exe, raylib.dll)
# Both carry their own .NET runtime, so players need nothing else installed.
# Usage: packaging/build.sh [linux-x64] [win-x64]   (default: both)
set -euo pipefail
cd "$(dirname "$0")/.."

out="artifacts/packages"
targets=("$@")
((${#targets[@]})) || targets=(linux-x64 win-x64)
version="$(dotnet msbuild src/App/App.csproj -nologo -getProperty:Version)"
mkdir -p "$out"

publish() {   # publish RID FOLDER
  # One executable with the game's assemblies and the runtime inside; raylib's native library
  # stays beside it. Symbols are embedded so a crash report names files and lines.
  dotnet publish src/App/App.csproj -nologo -v quiet -c Release -r "$1" --self-contained \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false -p:DebugType=embedded \
    -o "$2"
}

for rid in "${targets[@]}"; do
  name="RappelStrike-$version-$rid"
  stage="artifacts/packages/stage/$name"
  rm -rf "$stage"
  publish "$rid" "$stage"
  case "$rid" in
    linux-*)
      # The icon is drawn by the game's own code; the desktop entry points at the copy beside it.
      "$stage/RappelStrike" --write-icon "$stage/rappel-strike.png"
      cp packaging/linux/rappel-strike.desktop packaging/linux/install-desktop-entry.sh "$stage/"
      chmod +x "$stage/RappelStrike" "$stage/install-desktop-entry.sh"
      tar -C "$(dirname "$stage")" -czf "$out/$name.tar.gz" "$name"
      package="$out/$name.tar.gz"
      ;;
    win-*)
      rm -f "$out/$name.zip"
      if command -v zip >/dev/null; then (cd "$(dirname "$stage")" && zip -qr "../$name.zip" "$name")
      else (cd "$(dirname "$stage")" && python3 -m zipfile -c "../$name.zip" "$name"); fi
      package="$out/$name.zip"
      ;;
    *) echo "No package layout for $rid." >&2; exit 2 ;;
  esac
  echo "$package: $(du -h "$package" | cut -f1) ($(du -sh "$stage" | cut -f1) unpacked)"
done
