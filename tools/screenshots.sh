#!/usr/bin/env bash
# Takes the review screenshots of the game under a private Xvfb display into docs/screenshots.
# Needs Xvfb (apt-get install -y xvfb). Clicks are scripted in 1280x720 window pixels.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Tarvik.Desktop -v quiet -nologo >/dev/null
out=docs/screenshots
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"; kill $xvfb 2>/dev/null || true' EXIT
n=97; while [ -e /tmp/.X$n-lock ]; do n=$((n + 1)); done
Xvfb :$n -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
sleep 1
shot() { # name size frames script
  DISPLAY=:$n dotnet src/Tarvik.Desktop/bin/Debug/net10.0/Tarvik.dll --mute --fixed-dt 0.0166667 --size "$2" \
    --frames "$3" --data-dir "$data/$1" --screenshot "$out/$1.png" ${4:+--script "$4"} >/dev/null 2>&1
}
shot intro 1280x720 75
shot language 1280x720 330
shot menu 1280x720 500 "click 640,600@250"
shot settings 1280x720 560 "click 640,600@250; click 1207,73@480"
shot recipe_book 1280x720 560 "click 640,600@250; click 87,633@480"
shot parental_gate 1280x720 640 "click 640,600@250; click 1207,73@480; click 640,430@600"
shot privacy 1280x720 640 "click 640,600@250; click 1207,73@480; click 806,430@600"
shot recipe_book_4x3 1024x768 560 "click 512,640@250; click 70,675@480"
shot loading 1280x720 338 "click 640,600@200; click 640,477@310"
shot kitchen 1280x720 450 "click 640,600@200; click 640,477@310"
shot menu_4x3 1024x768 500 "click 512,640@250"
shot menu_21x9 1680x720 500 "click 840,600@250"
echo "screenshots in $out"
