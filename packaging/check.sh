#!/usr/bin/env bash
# Unpacks the Linux package in a temporary folder and starts it headless with a script that
# quits, with a bare environment and, where the system allows it, the installed .NET hidden,
# so a package that leans on anything outside itself fails here.
# Usage: packaging/check.sh artifacts/packages/RappelStrike-VERSION-linux-x64.tar.gz
set -euo pipefail
package="$(cd "$(dirname "$1")" && pwd)/$(basename "$1")"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
tar -C "$tmp" -xzf "$package"
dir="$(echo "$tmp"/RappelStrike-*)"
echo "quit" > "$tmp/quit.script"

run='cd "$0" && env -i PATH=/usr/bin:/bin HOME="$1" ./RappelStrike --version && env -i PATH=/usr/bin:/bin HOME="$1" ./RappelStrike --headless --script "$1/quit.script" --data-dir "$1/data"'
hide='for d in /usr/share/dotnet /usr/lib/dotnet /opt/dotnet "$HOME/.dotnet"; do [ -d "$d" ] && mount -t tmpfs none "$d"; done; '"$run"
if unshare -m true 2>/dev/null; then
  unshare -m sh -c "$hide" "$dir" "$tmp"
  echo "The package started with the installed .NET hidden (a private mount namespace) and a bare PATH."
else
  sh -c "$run" "$dir" "$tmp"
  echo "The package started with a bare environment (no private mount namespace here to hide the installed .NET)."
fi
# A windowed start too where Xvfb is at hand: it loads the packaged native library.
if command -v Xvfb >/dev/null; then
  n=$((60 + RANDOM % 200))
  while [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill "$xvfb" 2>/dev/null; rm -rf "$tmp"' EXIT
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  (cd "$dir" && env -i PATH=/usr/bin:/bin HOME="$tmp" DISPLAY=":$n" ./RappelStrike --script "$tmp/quit.script" --data-dir "$tmp/window-data" >/dev/null 2>&1) \
    || { echo "The package did not start in a window." >&2; exit 1; }
  echo "The package opened its window and quit."
fi
test -f "$tmp/data/game.log" || { echo "The package's run left no game.log." >&2; exit 1; }
echo "Package size: $(du -h "$package" | cut -f1) packed, $(du -sh "$dir" | cut -f1) unpacked."
